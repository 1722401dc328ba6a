using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Events;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The no-ads button. A click asks for the ads to go (the event <see cref="EventName.NoAds"/>);
/// once they are gone (<see cref="EventName.RemoveAds"/>) it shows so and stops taking clicks.
/// </summary>
public sealed class NoAdsButton : Behaviour
{
    public Sprite? enableSprite;
    public Sprite? disableSprite;

    /// <summary>The picture the button shows its state with: its own image unless content names another.</summary>
    public Image? img;

    public void UpdateNoAdsButton()
    {
        var button = GetComponent<Button>();
        var removed = Settings.Store.GetInt(PrefsName.NoAds, 0) == 1;
        var pictured = enableSprite is not null && disableSprite is not null;
        if (pictured)
        {
            var image = img ?? GetComponent<Image>();
            if (image is not null)
            {
                image.Sprite = removed ? disableSprite : enableSprite;
            }

            if (button is not null)
            {
                button.Enabled = !removed;
            }
        }
        else if (button is not null)
        {
            button.Interactable = !removed;
        }
    }

    public void NoAds() => Game.EventManager.Send(EventName.NoAds);

    [GEventMethod(EventName.RemoveAds)]
    public void OnRemoveAds()
    {
        Settings.Store.SetInt(PrefsName.NoAds, 1);
        UpdateNoAdsButton();
    }

    protected override void Start()
    {
        UpdateNoAdsButton();
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += NoAds;
        }

        Game.EventManager.Register(this);
    }

    protected override void OnEnable() => UpdateNoAdsButton();

    protected override void OnDestroy() => Game.EventManager.Unregister(this);
}
