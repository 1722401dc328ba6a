namespace Tarnwisp.Game.Screens;

/// <summary>A menu whose show and hide take arguments; they are not used yet.</summary>
public class ComplexMenu : Menu<ComplexMenu>
{
    public static void Show(string arg) => Open();

    public static void Hide(int arg) => Close();

    public override void OnBackPressed()
    {
    }
}
