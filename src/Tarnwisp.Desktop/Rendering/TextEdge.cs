namespace Tarnwisp.Desktop.Rendering;

/// <summary>How a dark edge is laid round a text, so that it reads on any backdrop.</summary>
internal enum TextEdge : byte
{
    None,

    /// <summary>Eight copies a whole number of pixels out, all round (the UI's light texts).</summary>
    Ring,

    /// <summary>Four copies out on the diagonals (the names over the figures).</summary>
    Corners,
}
