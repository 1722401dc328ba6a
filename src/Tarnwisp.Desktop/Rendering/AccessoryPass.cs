namespace Tarnwisp.Desktop.Rendering;

/// <summary>What a run of an accessory's shapes through an <see cref="AccessoryPen"/> does.</summary>
internal enum AccessoryPass
{
    /// <summary>Draws nothing; gathers the box around every piece, outline included.</summary>
    Measure,

    /// <summary>The light ring around every piece, under the figure like the bones' own.</summary>
    Outline,

    /// <summary>The pieces of <see cref="AccessoryLayer.Behind"/>.</summary>
    Behind,

    /// <summary>The pieces of <see cref="AccessoryLayer.Over"/>.</summary>
    Over,

    /// <summary>The pieces of <see cref="AccessoryLayer.Top"/>.</summary>
    Top,
}
