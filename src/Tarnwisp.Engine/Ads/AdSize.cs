namespace Tarnwisp.Engine.Advertising;

/// <summary>A banner's size in points: the standard strip, or the smart one as wide as the screen.</summary>
public readonly record struct AdSize(string Name, int Width, int Height)
{
    public static AdSize Banner { get; } = new(nameof(Banner), 320, 50);

    public static AdSize SmartBanner { get; } = new(nameof(SmartBanner), FullWidth, 50);

    private const int FullWidth = -1;

    public bool IsFullWidth => Width == FullWidth;

    public override string ToString() => Name;
}
