using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// Announces a skin that was just unlocked: it pops up (on real time, so a pause does not hold
/// it), shows the skin's icon, and offers to wear it at once.
/// </summary>
public sealed class GainNewSkinDlg : Behaviour
{
    public Image? SkinIcon;
    public SkinData? Skin;

    /// <summary>The dialog's body, which pops up.</summary>
    public GameObject? Dlg;

    public Animator? AnimationController;

    /// <summary>A dialog from <paramref name="template"/> on top of the canvas, announcing <paramref name="skin"/>.</summary>
    public static GainNewSkinDlg Open(GameObject template, GameObject canvas, SkinData skin)
    {
        var copy = Instantiate(template, canvas.Transform);
        var dialog = copy.GetComponent<GainNewSkinDlg>()
            ?? throw new InvalidOperationException($"The new-skin dialog's template '{template.Name}' has no GainNewSkinDlg.");
        dialog.Skin = skin;
        copy.SetActive(true);
        return dialog;
    }

    /// <summary>Closes the dialog.</summary>
    public void Close() => Destroy(GameObject);

    /// <summary>"Use it": wears the skin, if it may be worn, and closes.</summary>
    public void Replace()
    {
        if (Skin is { } skin && (skin.RewardAchievement is null || skin.RewardAchievement.IsValidationed))
        {
            Game.SkinManager.CurrentSkinData = skin;
            Close();
        }
    }

    protected override void Start()
    {
        if (SkinIcon is not null)
        {
            SkinIcon.Sprite = Skin?.SkinIconSprite;
        }

        if (Dlg is not { } body)
        {
            return;
        }

        var at = body.Transform;
        at.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .Append(Tween.Scale(at, 1.2f, 0.2f).SetEase(Ease.InSine))
            .Append(Tween.Scale(at, 0.9f, 0.1f))
            .Append(Tween.Scale(at, 1f, 0.1f))
            .OnComplete(() => at.LocalScale = Vector3.One)
            .SetUpdate(realTime: true)
            .SetLink(at);
    }

    // A dialog is never left over play: a new game puts any still open away.
    protected override void Update()
    {
        if (GamePlay.Instance is { GameState: GameState.Game })
        {
            Close();
        }
    }
}
