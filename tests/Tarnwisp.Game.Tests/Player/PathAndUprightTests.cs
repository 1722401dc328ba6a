/*
 * Tests two small scene components: MovePath, which draws a line behind a moving object, and
 * KeepDirection, which holds a child upright. Both do their work in the frame update, so each
 * change of transform is followed by a frame before anything is checked.
 */
using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

public sealed class PathAndUprightTests : EngineTest
{
    [Fact]
    public void A_path_records_its_first_position_then_a_point_only_past_the_spacing()
    {
        var mover = new GameObject("Mover");
        var line = mover.AddComponent<LineRenderer>();
        line.PositionCount = 0;
        var path = mover.AddComponent<MovePath>();
        path.LineRenderer = line;

        Frames(1);
        Frames(3); // standing still records nothing more
        mover.Transform.Position = new Vector3(0.1f, 0f, 0f); // exactly the spacing: not farther
        Frames(1);
        // The last recorded point is still the origin, because the move to 0.1 was not kept, so
        // the distance measured is 0.25.
        mover.Transform.Position = new Vector3(0.25f, 0f, 0f);
        Frames(1);
        mover.Transform.Position = new Vector3(0.25f, 0.5f, 0f);
        Frames(1);

        // The index is that of the newest point, so three points give 2.
        Assert.Equal(2, path.linePointIdx);
        Assert.Equal([Vector3.Zero, new Vector3(0.25f, 0f, 0f), new Vector3(0.25f, 0.5f, 0f)], line.Positions[..line.PositionCount]);
        Assert.Equal(new Vector2(0.25f, 0.5f), path.lastPointPos);
    }

    [Fact]
    public void A_kept_direction_stays_upright_while_its_parent_turns()
    {
        var parent = new GameObject("Figure");
        var part = parent.CreateChild("Head");
        part.AddComponent<KeepDirection>();

        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Frames(1);
        Assert.Equal(0f, part.Transform.EulerAnglesWorld.Z, 3);

        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, -120f);
        Frames(1);
        Assert.Equal(0f, part.Transform.EulerAnglesWorld.Z, 3);
        // The child's local angle cancels the parent's: -120 + 120 = 0 in the world.
        Assert.Equal(120f, part.Transform.LocalEulerAngles.Z, 3);
    }
}
