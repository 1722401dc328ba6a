/*
 * Presses the sound, vibration and no-ads switches and checks three things together: the effect,
 * the stored setting and the icon. The menu is unfolded through OpenMenu before a switch is
 * pressed. Switching ads off runs over two events: NoAds carries the player's request, and
 * RemoveAds tells the button that the ads are gone. One test restarts the engine on the same
 * settings file to show that muting survives the program.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Audio;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Events;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The switches of the home screen's top-left menu, pressed as a player presses them.</summary>
public sealed class MenuSwitchTests : ScreenTest
{
    private MainScreen Home => Flow.MainScreen!;

    private Image Icon(string button) => Part(Home, button + "/Icon").GetComponent<Image>()!;

    [Fact]
    public void Sound_goes_off_and_on_for_everything_at_once_remembers_it_and_never_replays_what_was_missed()
    {
        OpenMenu();
        Assert.Equal(UiSprites.Sound, Icon("SoundButton").Sprite!.Name);

        Press(Home, "SoundButton");
        Assert.Equal(0f, Sound.MasterVolume);
        // The fallback is the opposite of the expected value, here and in the later reads, so the
        // check passes only if the key was really written.
        Assert.Equal(1, Settings.Store.GetInt(PrefsName.SoundOff, 0));
        Assert.Equal(UiSprites.SoundOff, Icon("SoundButton").Sprite!.Name);

        // What plays while the game is muted is spent in silence, not kept for later.
        AudioManagerPlays(OutcomeSound.ClearClip);
        // Counted after the muted play, so whatever that play added is already included; a replay
        // on switching back on would raise the number.
        var heard = Sound.Started.Count;
        Press(Home, "SoundButton");
        GameLoop.Step();
        Assert.Equal(1f, Sound.MasterVolume);
        Assert.Equal(0, Settings.Store.GetInt(PrefsName.SoundOff, 1));
        Assert.Equal(UiSprites.Sound, Icon("SoundButton").Sprite!.Name);
        Assert.Equal(heard, Sound.Started.Count);
        // Off and on report the same id, so two presses give two equal events.
        Assert.Equal(2, DesignIds.Count(id => id == "homepage:set:sound"));
    }

    [Fact]
    public void A_game_started_again_after_sound_was_switched_off_is_silent_before_the_menu_is_opened()
    {
        // The file store must be in place before the switch is pressed, or the setting would go to
        // another store and not reach the file.
        Settings.Store = new JsonFileSettingsStore(DataFolderPath);
        OpenMenu();
        Press(Home, "SoundButton");
        // The new store below reads the file, so the setting has to be written out before the
        // restart.
        Settings.Store.Flush();

        // The program ends and starts again on the same settings file.
        EngineRuntime.Reset();
        AudioListener.Device = Sound;
        Settings.Store = new JsonFileSettingsStore(DataFolderPath);
        // Full volume is set on purpose, so the silence below can only come from start-up applying
        // the saved setting.
        Sound.SetMasterVolume(1f);
        var again = MainSceneBuilder.Build();
        GameLoop.Step();

        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, Sound.MasterVolume);
        // Home still leads to the scene from before the restart, so the new scene's own screen is
        // opened here.
        again.MainScreen!.OnSettingClick();
        RunSeconds(1f);
        Assert.Equal(UiSprites.SoundOff, Part(again.MainScreen, "SoundButton/Icon").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void Vibration_switches_in_the_profile_shows_its_state_and_buzzes_once_when_switched_on()
    {
        // The cast gives access to the count of requested buzzes; it fails if another haptics
        // device is installed.
        var buzz = (NoHaptics)App.Haptics;
        OpenMenu();
        Assert.True(Game.User.IsVibratorEnable);
        Assert.Equal(UiSprites.Vibrate, Icon("VibratorButton").Sprite!.Name);

        Press(Home, "VibratorButton");
        Assert.False(Game.User.IsVibratorEnable);
        Assert.Equal(0, Settings.Store.GetInt("mIsVibratorEnable", 1));
        Assert.Equal(UiSprites.VibrateOff, Icon("VibratorButton").Sprite!.Name);
        // Switching off must not buzz, so the total after switching on again is exactly one.
        Assert.Equal(0, buzz.Requests);

        Press(Home, "VibratorButton");
        Assert.True(Game.User.IsVibratorEnable);
        Assert.Equal(UiSprites.Vibrate, Icon("VibratorButton").Sprite!.Name);
        Assert.Equal(1, buzz.Requests);
        Assert.Equal(2, DesignIds.Count(id => id == "homepage:set:vibrate"));
    }

    [Fact]
    public void The_no_ads_button_asks_for_the_ads_to_go_and_shows_them_gone_once_they_are()
    {
        var ear = new NoAdsEar();
        Game.EventManager.Register(ear);
        OpenMenu();
        Assert.Equal(UiSprites.NoAds, Icon("NoAdsButton").Sprite!.Name);

        Press(Home, "NoAdsButton");
        Assert.Equal(1, ear.Asked);

        // The test sends the event itself, so the checks below do not depend on who answers the
        // request.
        Game.EventManager.Send(EventName.RemoveAds);
        Assert.Equal(1, Settings.Store.GetInt(PrefsName.NoAds, 0));
        Assert.Equal(UiSprites.NoAdsDone, Icon("NoAdsButton").Sprite!.Name);
        Assert.False(ButtonOf(Home, "NoAdsButton").Enabled);
        Press(Home, "NoAdsButton");
        // The count stays at one because a disabled button passes no second request on.
        Assert.Equal(1, ear.Asked);
    }

    [Fact]
    public void A_no_ads_button_without_pictures_stops_taking_clicks_once_the_ads_are_gone()
    {
        // The object has no Icon child and no image, which is the case where there is no picture
        // to swap.
        var plain = new GameObject("Plain");
        plain.AddComponent<RectTransform>();
        var button = plain.AddComponent<Button>();
        plain.AddComponent<NoAdsButton>();
        GameLoop.Step();
        Assert.True(button.Interactable);

        Game.EventManager.Send(EventName.RemoveAds);
        // With pictures the button component itself is disabled; without them it stays enabled and
        // only stops being interactable.
        Assert.False(button.Interactable);
        Assert.True(button.Enabled);

        EngineObject.Destroy(plain);
        // Destruction takes a frame to finish. The event sent afterwards must find no listener
        // left from the dead button, or an error would be recorded.
        GameLoop.Step();
        Game.EventManager.Send(EventName.RemoveAds);
        Assert.Empty(Errors);
    }

    private static void AudioManagerPlays(string clip) => AudioManager.Instance!.PlaySound(clip, 1f);

    /// <summary>
    /// One second covers the 0.9 s unfolding, so the switches are active and at rest when a test
    /// presses them.
    /// </summary>
    private void OpenMenu()
    {
        Press(Home, "MenuButton");
        RunSeconds(1f);
    }

    /// <summary>
    /// Counts the requests to remove ads; it hears them only after being registered with the event
    /// manager.
    /// </summary>
    private sealed class NoAdsEar
    {
        public int Asked { get; private set; }

        [GEventMethod(EventName.NoAds)]
        public void OnNoAds() => Asked++;
    }
}
