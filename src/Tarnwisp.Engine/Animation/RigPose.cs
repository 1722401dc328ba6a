using System.Numerics;

namespace Tarnwisp.Engine.Animation;

/// <summary>How a figure moves while one animation state plays; bones without a track keep their rest angle.</summary>
[Serializable]
public sealed class RigPose
{
    /// <summary>The animation state this pose belongs to.</summary>
    public string State = string.Empty;

    public List<RigTrack> Tracks = [];

    /// <summary>Height of the root above the rig's origin, as keys of (normalized time, units): a crouch sinks the hip.</summary>
    public List<Vector2> Lift = [];

    public RigTrack? FindTrack(string bone)
    {
        foreach (var track in Tracks)
        {
            if (track.Bone == bone)
            {
                return track;
            }
        }

        return null;
    }

    public override string ToString() => State;
}
