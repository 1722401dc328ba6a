namespace Tarnwisp.Engine.Animation;

/// <summary>
/// What a figure wears with a skin, drawn on its posed head and neck in the skin's accent
/// colour. Content names one by its member name ("Cap", "BowTie"); leaving it out wears nothing.
/// </summary>
public enum RigAccessory
{
    None,

    /// <summary>A rounded cap, its peak to the front.</summary>
    Cap,

    /// <summary>A three-pointed crown with a gem.</summary>
    Crown,

    /// <summary>A band across the forehead, knotted at the back, its ends trailing.</summary>
    Headband,

    /// <summary>Wound round the neck, its ends trailing behind.</summary>
    Scarf,

    /// <summary>Two small curved horns on the crown of the head.</summary>
    Horns,

    /// <summary>A ring floating over the head.</summary>
    Halo,

    /// <summary>A bow at the throat.</summary>
    BowTie,

    /// <summary>A stem with two leaves growing from the top of the head.</summary>
    Sprout,
}
