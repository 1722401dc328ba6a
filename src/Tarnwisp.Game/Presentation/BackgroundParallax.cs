using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// The backdrop behind the stage: the sky, the small drifting clouds and two long cloud bands
/// along the bottom of the stage that hide the drop. The bands are refitted to every stage
/// built; the rest looks after itself.
/// </summary>
public sealed class BackgroundParallax : Behaviour
{
    /// <summary>The backdrop's template: sky, cloud bands, small clouds and the frame-time display.</summary>
    public const string TemplatePath = "Presentation/Background";

    /// <summary>How far each band reaches past the stage's ends, both together.</summary>
    public const float BandMargin = 1.6f;

    /// <summary>The front band, drawn tiled so that a wider band repeats its texture.</summary>
    public SpriteRenderer? BottomCloud1;

    /// <summary>The band behind it, shifted sideways so that the two bands' bumps do not line up.</summary>
    public SpriteRenderer? BottomCloud2;

    /// <summary>The sideways shift of the back band; negative shifts it to the left.</summary>
    public float BottomCloud2XOffset = -3.4f;

    /// <summary>Layers that could scroll at their own rate behind the stage; nothing moves them.</summary>
    public Transform[] backgrounds = [];

    public float parallaxScale = 0.5f;

    public float parallaxReductionFactor = 0.4f;

    public float smoothing = 1f;

    private bool isHeightTaken;
    private float offsetY1;
    private float offsetY2;

    /// <summary>The boundary box the bands were last fitted to; none before the first stage.</summary>
    public BoxCollider2D? Boundary { get; private set; }

    /// <summary>A backdrop built from its template, named "Background".</summary>
    public static BackgroundParallax Create()
    {
        var backdrop = EngineObject.Instantiate(Resources.LoadTemplate<BackgroundParallax>(TemplatePath).GameObject);
        backdrop.Name = "Background";
        return backdrop.GetComponent<BackgroundParallax>()!;
    }

    /// <summary>
    /// Fits the cloud bands to <paramref name="boundary"/>: as wide as the stage and a little
    /// more, at the heights above its bottom edge that the bands had when first fitted.
    /// </summary>
    public void Reset(BoxCollider2D boundary)
    {
        ArgumentNullException.ThrowIfNull(boundary);
        Boundary = boundary;
        if (BottomCloud1 is null || BottomCloud2 is null)
        {
            Log.Warning($"The backdrop '{Name}' lacks {(BottomCloud1 is null ? nameof(BottomCloud1) : nameof(BottomCloud2))}: its cloud bands are not fitted to the stage.");
            return;
        }

        var box = BoundaryBox.Of(boundary);
        var shift = MathF.Abs(BottomCloud2XOffset);
        BottomCloud1.Size = BottomCloud1.Size with { X = box.Size.X + BandMargin };
        BottomCloud2.Size = BottomCloud2.Size with { X = box.Size.X + shift + BandMargin };

        // The bands' heights in the template are heights above the stage's bottom edge.
        if (!isHeightTaken)
        {
            isHeightTaken = true;
            offsetY1 = BottomCloud1.Transform.Position.Y;
            offsetY2 = BottomCloud2.Transform.Position.Y;
        }

        Place(BottomCloud1.Transform, box.Centre.X, box.Bottom + offsetY1);
        Place(BottomCloud2.Transform, box.Centre.X + BottomCloud2XOffset + (shift / 2f), box.Bottom + offsetY2);
    }

    private static void Place(Transform band, float x, float y) =>
        band.Position = new Vector3(x, y, band.Position.Z);
}
