using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// Follows the human figure with a soft zone, so that small hops do not shake the view, and a
/// bias that keeps the figure left of centre, so the player sees what lies ahead. The view
/// never leaves the stage's boundary box.
/// </summary>
public sealed class GameCamera : Behaviour
{
    public const float SmoothTime = 0.1f;
    public const float DefaultOrthographicSize = 6.4f;

    /// <summary>The camera that is moved and zoomed.</summary>
    public OrthographicCamera? Camera;

    /// <summary>The stage's boundary box; the view stays inside it.</summary>
    public BoxCollider2D? Boundary;

    /// <summary>Speed limit of the smoothed movement, in units per second.</summary>
    public float maxSpeed = 100f;

    /// <summary>Width of the zone the figure may move in without moving the camera, as a fraction of the view width.</summary>
    public float SoftZoneWidth = 0.4f;

    /// <summary>Height of that zone, as a fraction of the view height.</summary>
    public float SoftZoneHeight = 0.8f;

    /// <summary>Horizontal shift of the zone as a fraction of the view width; negative looks ahead to the right.</summary>
    public float BiasX = -0.24f;

    /// <summary>Vertical shift of the zone as a fraction of the view height.</summary>
    public float BiasY;

    private Vector3 velocity;
    private Vector3 targetPosition;
    private GameObject? follow;
    private bool isFollow;
    private float? ownZ;

    /// <summary>The followed object; setting it jumps to it.</summary>
    public GameObject? Follow
    {
        get => follow;
        set
        {
            follow = value;
            RefreshCameraPos();
        }
    }

    /// <summary>Whether the camera follows each frame; switching it either way jumps to the followed object.</summary>
    public bool IsFollow
    {
        get => isFollow;
        set
        {
            isFollow = value;
            RefreshCameraPos();
        }
    }

    /// <summary>The camera's half height in world units.</summary>
    public float OrthographicSize
    {
        get => Camera?.OrthographicSize ?? DefaultOrthographicSize;
        set
        {
            if (Camera is not null)
            {
                Camera.OrthographicSize = value;
            }
        }
    }

    private Transform Moved => Camera is not null ? Camera.Transform : Transform;

    // The depth the camera was placed at, whatever the followed object's z: a camera at the
    // figure's depth would cut the scene in half. Taken lazily because the flow controller may
    // point the camera before the camera's own first frame.
    private float OwnZ => ownZ ??= Moved.Position.Z;

    /// <summary>Jumps to the followed object, within the soft zone and the boundary.</summary>
    public void RefreshCameraPos()
    {
        if (follow.IsAlive())
        {
            targetPosition = follow.Transform.Position;
            UpdateCameraSmooth(false);
        }
    }

    /// <summary>Places the camera for the followed object: smoothed over this frame's game time, or at once.</summary>
    public void UpdateCameraSmooth(bool smooth)
    {
        if (!follow.IsAlive())
        {
            return;
        }

        // The view the host draws over the whole screen, from the screen's shape.
        var view = OrthographicCamera.ViewSizeFor(OrthographicSize, App.Device.ScreenWidth, App.Device.ScreenHeight);
        var height = view.Y;
        var width = view.X;
        var f = follow.Transform.Position;
        var t = targetPosition;

        var halfZoneX = width * SoftZoneWidth / 2f;
        var halfZoneY = height * SoftZoneHeight / 2f;
        t.X = ClampLowFirst(t.X, f.X - halfZoneX - (width * BiasX), f.X + halfZoneX - (width * BiasX));
        t.Y = ClampLowFirst(t.Y, f.Y - halfZoneY - (height * BiasY), f.Y + halfZoneY - (height * BiasY));

        if (Boundary is not null)
        {
            var at = Boundary.Transform.Position;
            var centre = new Vector2(at.X, at.Y) + Boundary.Offset;
            var size = Boundary.Size;
            t.X = ClampLowFirst(t.X, centre.X - (size.X / 2f) + (width / 2f), centre.X + (size.X / 2f) - (width / 2f));
            t.Y = ClampLowFirst(t.Y, centre.Y - (size.Y / 2f) + (height / 2f), centre.Y + (size.Y / 2f) - (height / 2f));
        }

        t.Z = OwnZ;
        var placed = t;
        if (smooth)
        {
            var current = Moved.Position with { Z = OwnZ };
            placed = SmoothDamp(current, t, ref velocity, SmoothTime, maxSpeed, GameTime.DeltaTime);
            placed.Z = OwnZ;
        }

        Moved.Position = placed;
        targetPosition = placed;
    }

    protected override void Start() => ownZ ??= Moved.Position.Z;

    protected override void LateUpdate()
    {
        if (isFollow)
        {
            UpdateCameraSmooth(true);
        }
    }

    /// <summary>
    /// Critically damped approach of <paramref name="target"/>: fast at first, easing in, never
    /// past the target, and no faster than <paramref name="maxSpeed"/>.
    /// </summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        var change = current - target;
        var maxChange = maxSpeed * smoothTime;
        var length = change.Length();
        if (length > maxChange)
        {
            change *= maxChange / length;
        }

        var movedTarget = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * e;
        var result = movedTarget + ((change + temp) * e);

        // The result lies beyond the target when it points the other way from the start.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }

    // A boundary narrower than the view gives a lower bound above the upper; the view then
    // starts at the stage's left (or bottom) edge, the side the figure comes from.
    private static float ClampLowFirst(float value, float low, float high) => MathF.Max(low, MathF.Min(high, value));
}
