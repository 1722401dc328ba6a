namespace Tarnwisp.Desktop.Rendering;

/// <summary>Where a piece of an accessory goes in the figure's drawing.</summary>
internal enum AccessoryLayer
{
    /// <summary>Under every bone: ribbon and scarf ends that trail behind the body.</summary>
    Behind,

    /// <summary>Just over the head, and under the near limbs drawn after it (a raised arm passes in front of a crown).</summary>
    Over,

    /// <summary>Over every bone: what is worn on the front of the body, where the near arm starts.</summary>
    Top,
}
