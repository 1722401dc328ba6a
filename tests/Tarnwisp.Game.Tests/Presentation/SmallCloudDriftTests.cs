using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Presentation;

/// <summary>
/// The clouds move by their local position when their parent only shifts them, and through the
/// world matrix otherwise: either way they drift and wrap in world units.
/// </summary>
public sealed class SmallCloudDriftTests : EngineTest
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 7.5f)]
    [InlineData(2f, 7.5f)]
    [InlineData(0.5f, -3f)]
    public void Clouds_drift_and_wrap_in_world_units_however_their_parent_is_placed(float parentScale, float parentShift)
    {
        _ = GameManager.Instance;
        var backdrop = BackgroundParallax.Create();
        var stage = new GameObject("Stage").AddComponent<BoxCollider2D>();
        stage.Enabled = false;
        stage.Size = new Vector2(100f, 26f);
        stage.Transform.Position = new Vector3(45f, 3f, 0f);
        backdrop.Reset(stage);
        GameLoop.Step();

        var spawner = backdrop.GetComponentInChildren<SmallCloudSpawn>()!;
        spawner.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        spawner.Transform.LocalPosition = new Vector3(parentShift, 1f, 0f);
        var clouds = backdrop.GameObject.GetComponentsInChildren<SmallCloud>();
        var drifter = clouds[0];
        var wrapper = clouds[1];
        drifter.Transform.Position = new Vector3(40f, 4f, 0f);

        // Limits 3 beyond the stage's ends: -8 and 98. The wrapper is wholly past the left one.
        var halfWidth = wrapper.HalfWidth;
        wrapper.Transform.Position = new Vector3(-8f - halfWidth - 0.5f, 6f, 0f);
        Frames(60);

        Assert.Equal(40f - 0.3f, drifter.Transform.Position.X, 3);
        Assert.Equal(4f, drifter.Transform.Position.Y, 3);
        Assert.Equal(98f - halfWidth - 0.5f - 0.3f, wrapper.Transform.Position.X, 3);
        Assert.Equal(6f, wrapper.Transform.Position.Y, 3);
    }
}
