using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// Points the scene camera at the followed object. Setting the target or the follow switch
/// snaps the camera at once. The smoothed follow with its soft zone and the stage boundary
/// clamp come with the movement work.
/// </summary>
public sealed class GameCamera : Behaviour
{
    public OrthographicCamera? Camera;

    private GameObject? follow;
    private bool isFollow;

    public GameObject? Follow
    {
        get => follow;
        set
        {
            follow = value;
            RefreshCameraPos();
        }
    }

    public bool IsFollow
    {
        get => isFollow;
        set
        {
            isFollow = value;
            RefreshCameraPos();
        }
    }

    public float OrthographicSize
    {
        get => Camera?.OrthographicSize ?? 6.4f;
        set
        {
            if (Camera is not null)
            {
                Camera.OrthographicSize = value;
            }
        }
    }

    /// <summary>Jumps to the followed object.</summary>
    public void RefreshCameraPos()
    {
        if (follow.IsAlive() && Camera is not null)
        {
            var target = follow.Transform.Position;
            var z = Camera.Transform.Position.Z;
            Camera.Transform.Position = new Vector3(target.X, target.Y, z);
        }
    }

    protected override void LateUpdate()
    {
        if (isFollow)
        {
            RefreshCameraPos();
        }
    }
}
