namespace Tarnwisp.Desktop.Rendering;

/// <summary>How a piece of art may be drawn from a texture made of it once, instead of shape by shape each frame.</summary>
internal enum ArtBake
{
    /// <summary>Drawn afresh every frame: it moves, or changes with its clocks.</summary>
    None,

    /// <summary>The same picture whatever the clocks say, for a given size (a puffy cloud).</summary>
    Still,

    /// <summary>
    /// A band that repeats every tile of the sprite sideways and slides by its texture offset, the
    /// same picture otherwise (a band of cloud): one tile is made, and repeated.
    /// </summary>
    Band,
}
