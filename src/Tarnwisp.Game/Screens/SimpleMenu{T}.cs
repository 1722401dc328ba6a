namespace Tarnwisp.Game.Screens;

/// <summary>A menu opened and closed without arguments.</summary>
public abstract class SimpleMenu<T> : Menu<T>
    where T : SimpleMenu<T>
{
    public static void Show() => Open();

    public static void Hide() => Close();
}
