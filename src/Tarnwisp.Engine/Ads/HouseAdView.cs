using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Advertising;

/// <summary>
/// A house ad on the window, built from a template: it shows one <see cref="HouseCreative"/> in
/// the parts the template names (any of them may be left out).
/// </summary>
public abstract class HouseAdView : Behaviour
{
    public UiText? Title;
    public UiText? Text;
    public UiText? Action;
    public Image? Icon;

    /// <summary>The pictures that take the ad's own colour.</summary>
    public List<Image> Accents = [];

    public HouseCreative? Creative { get; private set; }

    internal void Show(HouseCreative creative)
    {
        Creative = creative;
        if (Title is not null)
        {
            Title.Text = creative.Title;
        }

        if (Text is not null)
        {
            Text.Text = creative.Text;
        }

        if (Action is not null)
        {
            Action.Text = creative.Action;
        }

        if (Icon is not null)
        {
            Icon.Sprite = creative.Icon;
            Icon.Enabled = creative.Icon is not null;
        }

        foreach (var accent in Accents)
        {
            accent.Color = creative.Color.WithAlpha(accent.Color.A);
        }
    }
}
