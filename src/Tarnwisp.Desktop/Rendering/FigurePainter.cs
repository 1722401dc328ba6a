using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The stick figure: its posed bones as round-ended strokes in the skin's colour with a thin
/// light outline, so that a dark figure still reads against a dark bar; the far limbs a shade
/// darker; a round head with an eye looking the way it runs; what the skin has it wear; and its
/// after-images, paler and fading, behind it (bare: an accessory would only blur the trail).
/// </summary>
internal static class FigurePainter
{
    private const float OutlineWidth = 0.045f;

    /// <summary>Strokes are drawn a little bolder than the rig's measure, so a small figure still reads at a glance.</summary>
    private const float Boldness = 1.2f;
    private const float GhostOpacity = 0.45f;
    private static readonly Color Outline = new(1f, 1f, 1f, 0.85f);
    private static readonly Color EyeWhite = Color.White;
    private static readonly Color Pupil = Tints.Rgb(0x1d1f2e);

    // The figure's own colour, paler and half seen through: a copy of the player's figure, which
    // still stands out from the light sky where a white one would be lost.
    private const float RunGhostOpacity = 0.5f;
    private const float RunGhostPaleness = 0.3f;
    // Sized for any rig, so that the first ghost shown does not grow it.
    private static readonly List<RigSegment> runGhostBones = new(64);

    public static void Draw(VectorPainter p, MeshRenderer mesh, SkeletonAnimation skeleton, in CameraView view)
    {
        p.Transform = view.WorldToPixels;
        var skin = skeleton.Skin;
        var colour = (skin?.Color ?? Color.Black).Times(mesh.Color);
        var facing = skeleton.Transform.LossyScale.X < 0f ? -1f : 1f;

        var ghosts = skeleton.Ghosts;
        for (var i = ghosts.Count - 1; i >= 0; i--)
        {
            p.Opacity = ghosts[i].Alpha * GhostOpacity;
            Bones(p, ghosts[i].Segments, colour.Lighten(0.45f), outline: false, facing, null);
        }

        p.Opacity = 1f;
        DrawPosed(p, skeleton.GetSegments(), skin, mesh.Color, facing);
    }

    /// <summary>
    /// Posed bones in the skin's colours, tinted by <paramref name="tint"/>, wearing the skin's
    /// accessory; in whatever space the painter is set to (the world, an icon's square).
    /// </summary>
    public static void DrawPosed(VectorPainter p, IReadOnlyList<RigSegment> segments, RigSkin? skin, Color tint, float facing)
    {
        var colour = (skin?.Color ?? Color.Black).Times(tint);
        Bones(p, segments, colour, outline: true, facing, FigureAttire.Of(segments, skin, tint, facing));
    }

    /// <summary>The box around what <see cref="DrawPosed"/> paints, outline included; false for no bones.</summary>
    public static bool TryMeasure(IReadOnlyList<RigSegment> segments, RigSkin? skin, float facing, out Rect extent)
    {
        extent = default;
        if (segments.Count == 0)
        {
            return false;
        }

        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var bone in segments)
        {
            var reach = bone.Shape == RigBoneShape.Ball
                ? (Vector2.Distance(bone.Start, bone.End) + OutlineWidth) * 0.5f
                : ((bone.Thickness * Boldness) + OutlineWidth) * 0.5f;
            var (low, high) = bone.Shape == RigBoneShape.Ball
                ? (bone.Center, bone.Center)
                : (Vector2.Min(bone.Start, bone.End), Vector2.Max(bone.Start, bone.End));
            min = Vector2.Min(min, low - new Vector2(reach));
            max = Vector2.Max(max, high + new Vector2(reach));
        }

        if (FigureAttire.Of(segments, skin, Color.White, facing) is { } attire)
        {
            var pen = new AccessoryPen(null, AccessoryPass.Measure, Outline, OutlineWidth);
            AccessoryPainter.Draw(ref pen, attire.Frame, attire.Kind, attire.Accent);
            if (pen.TryGetExtent(out var low, out var high))
            {
                min = Vector2.Min(min, low);
                max = Vector2.Max(max, high);
            }
        }

        extent = Rect.MinMax(min, max);
        return true;
    }

    /// <summary>
    /// The ghost of the best run: the figure's bones posed as the run was in this frame, in its
    /// skin's colour made paler and see-through, with no outline, face or attire, so it never
    /// reads as a second player.
    /// </summary>
    public static void DrawRunGhost(VectorPainter p, RunGhost ghost, in CameraView view)
    {
        if (ghost.Figure?.Rig is not { } rig || rig.Bones.Count == 0)
        {
            return;
        }

        var frame = ghost.Current;
        var count = rig.Bones.Count;
        Span<float> angles = count <= 64 ? stackalloc float[count] : new float[count];
        var lift = frame.Blend > 0f && frame.Next.Length > 0
            ? rig.SampleBlend(frame.State, frame.PoseTime, frame.Next, frame.NextPoseTime, frame.Blend, angles)
            : rig.Sample(frame.State, frame.PoseTime, angles);
        runGhostBones.Clear();
        rig.Pose(angles, lift, frame.World, frame.StrokeScale, runGhostBones);
        p.Transform = view.WorldToPixels;
        p.Opacity = RunGhostOpacity;
        var colour = (ghost.Figure.Skin?.Color ?? Color.Black).Lighten(RunGhostPaleness);
        Bones(p, runGhostBones, colour, outline: false, frame.Facing, null);
        p.Opacity = 1f;
    }

    /// <summary>A figure without a skeleton: the box its renderer says it fills.</summary>
    public static void DrawBox(VectorPainter p, MeshRenderer mesh, in CameraView view)
    {
        p.Transform = view.WorldToPixels;
        var bounds = mesh.Bounds;
        p.RoundRect(bounds, MathF.Min(bounds.Width, bounds.Height) * 0.2f, mesh.Color);
    }

    private static void Bones(VectorPainter p, IReadOnlyList<RigSegment> segments, Color colour, bool outline, float facing, FigureAttire? attire)
    {
        if (outline)
        {
            var ring = Outline.Own(colour);
            for (var i = 0; i < segments.Count; i++)
            {
                var bone = segments[i];
                if (bone.Shape == RigBoneShape.Ball)
                {
                    p.Circle(bone.Center, (Vector2.Distance(bone.Start, bone.End) * 0.5f) + (OutlineWidth * 0.5f), ring);
                }
                else
                {
                    p.Line(bone.Start, bone.End, (bone.Thickness * Boldness) + OutlineWidth, ring);
                }
            }

            Wear(p, attire, AccessoryPass.Outline, ring);
        }

        Wear(p, attire, AccessoryPass.Behind, colour);
        for (var i = 0; i < segments.Count; i++)
        {
            var bone = segments[i];
            if (bone.Shape == RigBoneShape.Ball)
            {
                Head(p, bone, colour, outline, facing);

                // Worn over the head, but under the near arm and leg that are drawn after it.
                Wear(p, attire, AccessoryPass.Over, colour);
                continue;
            }

            // The rig names the far limbs with an "L": drawn first, and a shade darker for depth.
            var far = bone.Bone.Length > 0 && bone.Bone[^1] == 'L';
            p.Line(bone.Start, bone.End, bone.Thickness * Boldness, far ? colour.Shade(0.72f) : colour);
        }

        Wear(p, attire, AccessoryPass.Top, colour);
    }

    private static void Wear(VectorPainter p, FigureAttire? attire, AccessoryPass pass, Color colour)
    {
        if (attire is not { } worn)
        {
            return;
        }

        var pen = new AccessoryPen(p, pass, Outline.Own(colour), OutlineWidth);
        AccessoryPainter.Draw(ref pen, worn.Frame, worn.Kind, worn.Accent);
    }

    private static void Head(VectorPainter p, RigSegment head, Color colour, bool withFace, float facing)
    {
        var radius = Vector2.Distance(head.Start, head.End) * 0.5f;
        var centre = head.Center;
        p.Circle(centre, radius, colour);
        if (!withFace || radius <= 0f)
        {
            return;
        }

        var up = Vector2.Normalize(head.End - head.Start);
        var forward = new Vector2(up.Y, -up.X) * facing;
        p.Circle(centre + (up * radius * 0.42f) - (forward * radius * 0.1f), radius * 0.2f, colour.Lighten(0.3f).Fade(0.5f));
        var eye = centre + (forward * radius * 0.42f) + (up * radius * 0.12f);
        p.Circle(eye, radius * 0.24f, EyeWhite.Own(colour));
        p.Circle(eye + (forward * radius * 0.09f), radius * 0.13f, Pupil.Own(colour));
    }
}
