using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// The sky behind everything: far enough away to stay put in the view, so it is kept on the
/// camera and sized to fill the view however far the camera zooms.
/// </summary>
public sealed class BackdropSky : Behaviour
{
    /// <summary>The sky's renderer; the one on its own object when left unset.</summary>
    public SpriteRenderer? Sky;

    /// <summary>The camera filled; left unset, the main camera.</summary>
    public OrthographicCamera? Camera;

    /// <summary>How much larger than the view the sky is drawn, so that no edge shows while the camera moves.</summary>
    public float Overscan = 1.2f;

    protected override void Awake() => Sky ??= GetComponent<SpriteRenderer>();

    // The camera places itself in its own late callback, which runs first: it was made first.
    protected override void LateUpdate() => Fit();

    /// <summary>Centres the sky on the camera and sizes it to cover the view.</summary>
    public void Fit()
    {
        var camera = Camera ?? OrthographicCamera.Main;
        if (camera is null || Sky is null)
        {
            return;
        }

        var at = camera.Transform.Position;

        // The backdrop only shifts the sky: it is placed by its local position, every frame of
        // play, without inverting the backdrop's matrix and building its own.
        if (Transform.Parent.OnlyShifts(out var shift))
        {
            Transform.LocalPosition = new Vector3(at.X - shift.X, at.Y - shift.Y, Transform.LocalPosition.Z);
        }
        else
        {
            Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        }

        Sky.Size = camera.ViewSize * Overscan;
    }
}
