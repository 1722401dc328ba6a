using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Game.Screens;

/// <summary>The vibration switch, kept in the profile.</summary>
public sealed class VibratorButton : Behaviour
{
    public Image? img;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public void UpdateVibratorButton()
    {
        if (img is not null)
        {
            img.Sprite = Game.User.IsVibratorEnable ? onSprite : offSprite;
        }
    }

    public void ToggleVibrator()
    {
        GAWrapper.Instance.HomePageSetVibrate();
        var user = Game.User;
        user.IsVibratorEnable = !user.IsVibratorEnable;
        UpdateVibratorButton();

        // Switched on, the device answers with a buzz: the player feels what was chosen.
        Vibrator.Vibrate();
    }

    protected override void Start()
    {
        UpdateVibratorButton();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += ToggleVibrator;
        }
    }

    protected override void OnEnable() => UpdateVibratorButton();
}
