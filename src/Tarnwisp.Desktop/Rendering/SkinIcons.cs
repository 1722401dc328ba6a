using System.Numerics;
using Raylib_cs;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ui;
using EngineColor = Tarnwisp.Engine.Rendering.Color;
using EngineRect = Tarnwisp.Engine.Rendering.Rect;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The pictures named "SkinIcon/&lt;skin&gt;": the figure itself in that skin, standing as the rig's
/// first standing frame, drawn by the same painter as the world and fitted, centred, to the
/// image's rectangle. The pose and each skin's fitting are worked out once; a frame of icons
/// only paints. A skin the rig does not have draws nothing, and is named in the log once.
/// </summary>
internal sealed class SkinIcons
{
    /// <summary>The rig the player's figure is made from.</summary>
    public const string RigPath = "Animation/FigureRig";

    private const string StandingState = "Idle";

    /// <summary>How much of the rectangle the figure fills, so its outline never touches the edge.</summary>
    private const float Fill = 0.9f;

    private readonly VectorPainter painter = new();
    private readonly List<RigSegment> standing = [];
    private readonly Dictionary<string, (RigSkin? Skin, EngineRect Extent)> icons = new(StringComparer.Ordinal);
    private FigureRig? rig;
    private bool rigFailed;

    public static bool IsSkinIcon(string? name) => name is not null && name.StartsWith(UiSprites.SkinIconPrefix, StringComparison.Ordinal);

    /// <summary>The figure of the icon <paramref name="name"/> into <paramref name="area"/> (window pixels), tinted like any image.</summary>
    public void Draw(string name, Rectangle area, Color tint)
    {
        if (area.Width <= 0f || area.Height <= 0f || Rig() is not { } figure)
        {
            return;
        }

        if (!icons.TryGetValue(name, out var icon))
        {
            icon = Fit(figure, name);
            icons[name] = icon;
        }

        if (icon.Skin is not { } skin)
        {
            return;
        }

        var extent = icon.Extent;

        // The rig's space, y up, onto the rectangle, y down.
        var scale = Fill * MathF.Min(area.Width / MathF.Max(extent.Width, 1e-4f), area.Height / MathF.Max(extent.Height, 1e-4f));
        var centre = new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.5f));
        painter.Transform = new Matrix3x2(scale, 0f, 0f, -scale, centre.X - (extent.Center.X * scale), centre.Y + (extent.Center.Y * scale));
        painter.Opacity = 1f;

        // Nothing here may be culled for the turn the flip gives its triangles.
        Submission.Culling(on: false);
        FigurePainter.DrawPosed(painter, standing, skin, new EngineColor(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f), 1f);
        Submission.Culling(on: true);
    }

    private FigureRig? Rig()
    {
        if (rig is { IsDestroyed: false })
        {
            return rig;
        }

        // A rig that would not load is not asked for again each frame; the log has said why.
        if (rigFailed)
        {
            return null;
        }

        rig = null;
        standing.Clear();
        icons.Clear();
        try
        {
            rig = Resources.LoadAsset<FigureRig>(RigPath);
        }
        catch (ResourceException e)
        {
            rigFailed = true;
            Log.Warning($"The skin icons show no figure: {e.Message}");
            return null;
        }

        rig.Pose(StandingState, 0f, standing);
        return rig;
    }

    /// <summary>The skin an icon shows and the box around the figure wearing it; no skin for one the rig lacks, which is named in the log.</summary>
    private (RigSkin? Skin, EngineRect Extent) Fit(FigureRig figure, string name)
    {
        var skinName = name[UiSprites.SkinIconPrefix.Length..];
        if (figure.FindSkin(skinName) is not { } skin)
        {
            Log.Warning($"The icon \"{name}\" shows nothing: the rig '{RigPath}' has no skin \"{skinName}\"{NameHint(figure)}.");
            return default;
        }

        return FigurePainter.TryMeasure(standing, skin, 1f, out var extent) ? (skin, extent) : default;
    }

    private static string NameHint(FigureRig figure)
    {
        var known = figure.Skins.Select(s => s.Name).Order(StringComparer.Ordinal).ToList();
        return known.Count == 0 ? string.Empty : $"; its skins are {string.Join(", ", known)}";
    }
}
