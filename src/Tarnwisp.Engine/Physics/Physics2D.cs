using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// The physics settings and queries of the run: gravity, which colliders and layers pass through
/// each other, ray and box casts and overlap tests. All settings return to their defaults with
/// <see cref="EngineRuntime.Reset"/>.
/// </summary>
public static partial class Physics2D
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    public static readonly Vector2 DefaultGravity = new(0f, -9.8f);

    // Bit j of entry i set: layers i and j pass through each other.
    private static readonly uint[] ignoredLayerPairs = new uint[PhysicsLayers.Count];

    // The emptied ignore lists of destroyed colliders, for the next collider that needs one: every
    // new stage brings new bars, grabbed for the first time in the middle of play, and a fresh list
    // at each first grab would be garbage.
    private static readonly Stack<HashSet<Collider2D>> spareIgnoreLists = new();

    static Physics2D() => EngineRuntime.OnReset(ResetSettings);

    /// <summary>Units per second squared; each body takes its own multiple of it (<see cref="Rigidbody2D.GravityScale"/>).</summary>
    public static Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>When true (the default), a cast that starts inside a collider hits it at distance 0.</summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    /// <summary>
    /// When false (the default), queries see moved transforms only after the next physics step
    /// (or <see cref="SyncTransforms"/>), as the game expects: they read the state of the last
    /// step. New colliders are seen at once either way.
    /// </summary>
    public static bool AutoSyncTransforms { get; set; }

    /// <summary>
    /// When true, each pair of touching colliders hands the same <see cref="Collision2D"/> (and
    /// contact points) to its handlers at every step, refilled in place, so that contacts cost no
    /// garbage; a report is then valid only during the callback that receives it. When false
    /// (the default), every callback gets a report of its own, which may be kept.
    /// </summary>
    public static bool ReuseCollisionCallbacks { get; set; }

    /// <summary>Pushes every moved transform into the physics world now.</summary>
    public static void SyncTransforms() => PhysicsWorld2D.Current?.Sync(everything: true);

    /// <summary>
    /// Makes the two colliders pass through each other (or collide again), each still colliding
    /// with everything else. It lasts, through disabling and enabling, until restored. A pair
    /// that touched ends with an exit at the next step.
    /// </summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b) || GetIgnoreCollision(a, b) == ignore)
        {
            return;
        }

        if (ignore)
        {
            IgnoreListOf(a).Add(b);
            IgnoreListOf(b).Add(a);
        }
        else
        {
            a.IgnoredPartners?.Remove(b);
            b.IgnoredPartners?.Remove(a);
        }

        // The engine filters a pair only when their contact is made; ask it to look again.
        a.Link?.Refilter();
        b.Link?.Refilter();
    }

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) => a.IgnoredPartners?.Contains(b) == true;

    /// <summary>Makes every collider on one layer pass through every collider on the other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (GetIgnoreLayerCollision(layer1, layer2) == ignore)
        {
            return;
        }

        ignoredLayerPairs[layer1] ^= 1u << layer2;
        if (layer1 != layer2)
        {
            ignoredLayerPairs[layer2] ^= 1u << layer1;
        }

        PhysicsWorld2D.Current?.RefilterLayers();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < PhysicsLayers.Count && (uint)layer2 < PhysicsLayers.Count && (ignoredLayerPairs[layer1] & (1u << layer2)) != 0;

    /// <summary>Asked by the engine before it makes a contact, and again after a refilter.</summary>
    internal static bool ShouldCollide(Fixture first, Fixture second)
    {
        if (first.Tag is not Collider2D a || second.Tag is not Collider2D b)
        {
            return true;
        }

        return !GetIgnoreCollision(a, b) && !GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer);
    }

    /// <summary>A destroyed collider leaves no trace in its partners' ignore lists.</summary>
    internal static void ForgetIgnoredPairs(Collider2D collider)
    {
        if (collider.IgnoredPartners is not { } partners)
        {
            return;
        }

        foreach (var partner in partners)
        {
            partner.IgnoredPartners?.Remove(collider);
        }

        collider.IgnoredPartners = null;
        partners.Clear();
        spareIgnoreLists.Push(partners);
    }

    private static HashSet<Collider2D> IgnoreListOf(Collider2D collider) =>
        collider.IgnoredPartners ??= spareIgnoreLists.Count > 0 ? spareIgnoreLists.Pop() : [];

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= PhysicsLayers.Count)
        {
            throw new ArgumentOutOfRangeException(name, layer, $"A layer is a number from 0 to {PhysicsLayers.Count - 1}.");
        }
    }

    private static void ResetSettings()
    {
        Gravity = DefaultGravity;
        QueriesStartInColliders = true;
        AutoSyncTransforms = false;
        ReuseCollisionCallbacks = false;
        Array.Clear(ignoredLayerPairs);
        spareIgnoreLists.Clear();
    }
}
