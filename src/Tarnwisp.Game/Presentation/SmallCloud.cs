using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// A small cloud drifting to the left across the stage; past the stage's left end it comes
/// back on the right. The small cloud system moves it.
/// </summary>
public sealed class SmallCloud : Behaviour
{
    /// <summary>Drift to the left, units per second.</summary>
    public float speed;

    /// <summary>A cloud no longer wanted, free for the spawner to use again.</summary>
    public bool isDismiss;

    /// <summary>The cloud's renderer; the one on its own object when left unset.</summary>
    public SpriteRenderer? Renderer;

    /// <summary>The spawner that made the cloud, whose stage it drifts across.</summary>
    [NonSerialized]
    public SmallCloudSpawn? Spawner;

    /// <summary>Half the drawn width, in world units.</summary>
    public float HalfWidth => Renderer is null ? 0f : MathF.Abs(Renderer.Size.X * Transform.LossyScale.X) / 2f;

    protected override void Awake() => Renderer ??= GetComponent<SpriteRenderer>();
}
