using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>What a posed figure wears and where: its skin's accessory, placed on its head and neck, in the tinted accent colour.</summary>
internal readonly record struct FigureAttire(RigAccessory Kind, FigureFrame Frame, Color Accent)
{
    /// <summary>None when the skin wears nothing, or the bones have no head to put it on.</summary>
    public static FigureAttire? Of(IReadOnlyList<RigSegment> segments, RigSkin? skin, Color tint, float facing) =>
        skin is { Worn: not RigAccessory.None and var kind } && FigureFrame.TryFind(segments, facing, out var frame)
            ? new FigureAttire(kind, frame, skin.AccentColor.Times(tint))
            : null;
}
