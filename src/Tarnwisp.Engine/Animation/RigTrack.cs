using System.Numerics;

namespace Tarnwisp.Engine.Animation;

/// <summary>The angle of one bone over a state, as keys of (normalized time, degrees).</summary>
[Serializable]
public sealed class RigTrack
{
    public string Bone = string.Empty;

    /// <summary>Keys in time order; between two the angle moves linearly, outside them it holds.</summary>
    public List<Vector2> Keys = [];

    /// <summary>
    /// The value at <paramref name="time"/>, or <paramref name="fallback"/> without keys. Angles are
    /// not wrapped between keys, so a key of -360 after one of 0 is a whole turn.
    /// </summary>
    public static float Evaluate(List<Vector2> keys, float time, float fallback)
    {
        if (keys.Count == 0)
        {
            return fallback;
        }

        if (time <= keys[0].X)
        {
            return keys[0].Y;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            if (time <= b.X)
            {
                var span = b.X - a.X;
                return span <= 0f ? b.Y : a.Y + ((b.Y - a.Y) * (time - a.X) / span);
            }
        }

        return keys[^1].Y;
    }

    public override string ToString() => $"{Bone} ({Keys.Count} keys)";
}
