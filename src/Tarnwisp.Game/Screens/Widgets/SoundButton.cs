using Tarnwisp.Engine.Audio;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Screens;

/// <summary>The sound switch: all sound on or off at once, remembered as "SoundOff".</summary>
public sealed class SoundButton : Behaviour
{
    public Image? img;
    public Sprite? onSprite;
    public Sprite? offSprite;

    /// <summary>Mutes or unmutes all sound by the stored switch; true when it is off.</summary>
    public static bool ApplyStoredSwitch()
    {
        var off = Settings.Store.GetInt(PrefsName.SoundOff, 0) != 0;
        AudioListener.Volume = off ? 0f : 1f;
        return off;
    }

    /// <summary>Mutes or unmutes by the stored switch and shows which.</summary>
    public void UpdateSoundButton()
    {
        var off = ApplyStoredSwitch();
        if (img is not null)
        {
            img.Sprite = off ? offSprite : onSprite;
        }
    }

    public void ToggleSound()
    {
        GAWrapper.Instance.HomePageSoundEvent();

        // Only the two settled volumes switch: a volume part way (a fade) is left to finish.
        if (AudioListener.Volume == 0f)
        {
            AudioListener.Volume = 1f;
            Settings.Store.SetInt(PrefsName.SoundOff, 0);
        }
        else if (AudioListener.Volume == 1f)
        {
            AudioListener.Volume = 0f;
            Settings.Store.SetInt(PrefsName.SoundOff, 1);
        }

        UpdateSoundButton();
    }

    protected override void Start()
    {
        UpdateSoundButton();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += ToggleSound;
        }
    }

    protected override void OnEnable() => UpdateSoundButton();
}
