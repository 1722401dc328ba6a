using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// The pictures the UI is drawn with, by name: <c>image.Sprite = UiSprites.Get(UiSprites.Pause)</c>.
/// Shapes fill the image's rectangle in its colour: <see cref="Rounded"/> (corner radius 24, or
/// <see cref="Image.CornerRadius"/>), <see cref="Pill"/> (fully rounded ends), <see cref="Circle"/>
/// (an ellipse filling the rectangle), <see cref="Ring"/>. Icons are drawn in the image's colour
/// inside the largest square that fits the rectangle, with no background of their own: put them on
/// a shape. An image without a sprite is a plain rectangle; a name not listed here draws as a
/// rounded rectangle.
/// </summary>
public static class UiSprites
{
    public const string Rounded = "UI/Rounded";
    public const string Pill = "UI/Pill";
    public const string Circle = "UI/Circle";
    public const string Ring = "UI/Ring";

    public const string Pause = "UI/Pause";
    public const string Play = "UI/Play";
    public const string Home = "UI/Home";
    public const string Restart = "UI/Restart";
    public const string Menu = "UI/Menu";
    public const string Star = "UI/Star";
    public const string Sound = "UI/Sound";
    public const string SoundOff = "UI/SoundOff";
    public const string Vibrate = "UI/Vibrate";
    public const string VibrateOff = "UI/VibrateOff";
    public const string NoAds = "UI/NoAds";
    public const string NoAdsDone = "UI/NoAdsDone";
    public const string Film = "UI/Film";
    public const string Shop = "UI/Shop";
    public const string Close = "UI/Close";
    public const string Next = "UI/Next";
    public const string Back = "UI/Back";
    public const string Check = "UI/Check";
    public const string Lock = "UI/Lock";
    public const string Flame = "UI/Flame";
    public const string Tap = "UI/Tap";

    /// <summary>The tap icon growing its rings one by one: the frames of a pulsing tap hint.</summary>
    public const string TapPulse0 = "UI/TapPulse0";
    public const string TapPulse1 = "UI/TapPulse1";
    public const string TapPulse2 = "UI/TapPulse2";
    public const string Trophy = "UI/Trophy";
    public const string Gear = "UI/Gear";

    /// <summary>The home menu's ghost switch: a little ghost, and the same struck through.</summary>
    public const string Ghost = "UI/Ghost";
    public const string GhostOff = "UI/GhostOff";

    /// <summary>Three steps going up: the list of the levels reached.</summary>
    public const string Levels = "UI/Levels";

    /// <summary>
    /// Names starting with this, then a skin's name ("SkinIcon/ember"), draw the figure in that
    /// skin, standing, fitted to the image's rectangle: the skin shop's pictures.
    /// </summary>
    public const string SkinIconPrefix = "SkinIcon/";

    /// <summary>Every name above, shapes first (the skin icons, one per skin, are not listed).</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Rounded, Pill, Circle, Ring,
        Pause, Play, Home, Restart, Menu, Star, Sound, SoundOff, Vibrate, VibrateOff, NoAds, NoAdsDone, Film, Shop, Close, Next, Back, Check, Lock, Flame, Tap, TapPulse0, TapPulse1, TapPulse2, Trophy, Gear, Ghost, GhostOff, Levels,
    ];

    private static readonly Dictionary<string, Sprite> shared = [];

    /// <summary>The name of the picture of the figure in <paramref name="skin"/>.</summary>
    public static string SkinIcon(string skin) => SkinIconPrefix + skin;

    /// <summary>The one sprite of that name (any name: the drawing decides what it looks like).</summary>
    public static Sprite Get(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (shared)
        {
            if (!shared.TryGetValue(name, out var sprite))
            {
                sprite = new Sprite(name, 128f, 128f);
                shared[name] = sprite;
            }

            return sprite;
        }
    }
}
