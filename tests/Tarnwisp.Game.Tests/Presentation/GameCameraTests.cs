/*
 * Drives the game camera by moving a bare object as the figure and stepping frames, then compares
 * the camera's position with values worked out from the size of the view. Setting Follow or
 * IsFollow jumps the camera to its goal, and later frames approach it smoothly, so most tests
 * begin with FollowFrom and only then move the figure. The boundary box limits where the view may
 * go. Two tests call SmoothDamp directly, and the last one checks the camera of the built main
 * scene.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Presentation;

public sealed class GameCameraTests : EngineTest
{
    private const float CameraZ = -10f;

    // The headless screen is 750 x 1334; the normal half height is 6.4.
    private static readonly float ViewHeight = 12.8f;
    /// <summary>
    /// About 7.2 units, from the height and the screen's proportions.
    /// </summary>
    private static readonly float ViewWidth = ViewHeight * 750f / 1334f;

    private readonly GameCamera camera;
    private readonly BoxCollider2D boundary;
    private readonly GameObject figure;

    public GameCameraTests()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, CameraZ);
        camera = cameraObject.AddComponent<GameCamera>();
        camera.Camera = cameraObject.AddComponent<OrthographicCamera>();

        // A long stage, from x -10 to 190 and y -10 to 30, its box offset from its object as a built stage's is.
        var stageObject = new GameObject("Stage");
        boundary = stageObject.AddComponent<BoxCollider2D>();
        boundary.Enabled = false;
        // Around the offset of (90, 10) this gives x from 90 - 100 to 90 + 100 and y from 10 - 20
        // to 10 + 20.
        boundary.Size = new Vector2(200f, 40f);
        boundary.Offset = new Vector2(90f, 10f);
        camera.Boundary = boundary;

        // Made here, not beside its field: the base constructor resets the scene first.
        figure = new GameObject("Player");
        figure.Transform.Position = new Vector3(50f, 10f, 3f);
    }

    private Vector3 At => camera.Camera!.Transform.Position;

    [Fact]
    public void Setting_the_followed_object_or_the_switch_jumps_at_once_and_following_is_smoothed_after()
    {
        Place(20f, 5f);
        camera.Follow = figure;
        // The camera rests 0.04 of a view width, about 0.29, to the right of the figure, and is
        // there without any frame having been stepped.
        AssertAt(20f + (0.04f * ViewWidth), 5f);

        Place(40f, 5f);
        camera.IsFollow = true;
        AssertAt(40f + (0.04f * ViewWidth), 5f);

        Place(60f, 5f);
        GameLoop.Step();
        // After one frame the camera has left 40 but has not arrived, which tells smoothing from a
        // jump.
        Assert.InRange(At.X, 40.5f, 60f);
        Assert.Equal(CameraZ, At.Z);

        Frames(60);
        AssertAt(60f + (0.04f * ViewWidth), 5f);
    }

    /// <summary>
    /// Offsets are fractions of the view, counted from where the figure rests. The zone is
    /// lopsided: 0.39 to the left still holds the camera while 0.02 to the right already moves it.
    /// Up and down it holds at 0.39 and gives way at 0.45.
    /// </summary>
    [Theory]
    [InlineData(-0.39f, 0f, false)]
    [InlineData(0f, 0.39f, false)]
    [InlineData(0f, -0.39f, false)]
    [InlineData(-0.2f, 0.2f, false)]
    [InlineData(0.02f, 0f, true)]
    [InlineData(-0.45f, 0f, true)]
    [InlineData(0f, 0.45f, true)]
    public void The_soft_zone_holds_the_camera_still_while_the_figure_stays_inside_it(float viewWidths, float viewHeights, bool moves)
    {
        FollowFrom(50f, 10f);
        var before = At;

        Place(50f + (viewWidths * ViewWidth), 10f + (viewHeights * ViewHeight));
        Frames(30);

        Assert.Equal(moves, Vector3.Distance(before, At) > 1e-4f);
    }

    [Fact]
    public void After_a_run_to_the_right_the_camera_settles_with_the_figure_left_of_centre()
    {
        FollowFrom(0f, 10f);

        // Two seconds at 6 units a second, followed by a second of standing still for the
        // smoothing to run out.
        for (var frame = 0; frame < 120; frame++)
        {
            Place(figure.Transform.Position.X + (6f * GameTime.FrameStep), 10f);
            GameLoop.Step();
        }

        Frames(60);

        Assert.Equal(0.04f * ViewWidth, At.X - figure.Transform.Position.X, 3);
        Assert.Equal(10f, At.Y, 3);
    }

    /// <summary>
    /// The stage spans x from -2.5 to 2.5 and y from 7 to 13, less than the view both ways, so both
    /// edges cannot be kept. The left and bottom ones win, and the figure's place, inside or
    /// outside the stage, makes no difference.
    /// </summary>
    [Theory]
    [InlineData(-20f, -20f)]
    [InlineData(0f, 10f)]
    [InlineData(2f, 12f)]
    [InlineData(30f, 40f)]
    public void A_stage_smaller_than_the_view_is_shown_from_its_left_and_bottom_edges(float x, float y)
    {
        boundary.Size = new Vector2(5f, 6f);
        boundary.Offset = new Vector2(0f, 10f);

        FollowFrom(x, y);

        AssertAt(-2.5f + (ViewWidth / 2f), 7f + (ViewHeight / 2f));
        Frames(10);
        AssertAt(-2.5f + (ViewWidth / 2f), 7f + (ViewHeight / 2f));
    }

    [Fact]
    public void The_view_never_shows_past_either_end_of_the_stage()
    {
        FollowFrom(-50f, 10f);
        AssertAt(-10f + (ViewWidth / 2f), 10f);

        // Fast enough that the camera arrives at the right end still moving.
        for (var frame = 0; frame < 600; frame++)
        {
            // Ten seconds at 40 units a second carry the figure from -50 to 350, well past the
            // stage's end at 190. The edge is checked on every frame, since an overshoot could be
            // gone again by the last one.
            Place(figure.Transform.Position.X + (40f * GameTime.FrameStep), 10f);
            GameLoop.Step();
            Assert.True(At.X + (ViewWidth / 2f) <= 190f + 1e-4f, $"frame {frame}: the view's right edge is at {At.X + (ViewWidth / 2f)}");
        }

        AssertAt(190f - (ViewWidth / 2f), 10f);
    }

    [Fact]
    public void After_the_death_the_camera_stays_while_the_figure_falls()
    {
        FollowFrom(50f, 10f);
        camera.IsFollow = false;
        var still = At;

        for (var frame = 0; frame < 60; frame++)
        {
            // Half a unit a frame adds up to a fall of 30, more than two view heights, so a camera
            // that still followed would have moved.
            Place(50f, figure.Transform.Position.Y - 0.5f);
            GameLoop.Step();
        }

        Assert.Equal(still, At);
    }

    [Fact]
    public void A_paused_game_holds_the_camera()
    {
        FollowFrom(50f, 10f);
        Place(80f, 10f);
        // One running frame sets the camera in motion, so the pause has to hold a camera with
        // speed, not one at rest.
        GameLoop.Step();
        var paused = At;

        GameTime.TimeScale = 0f;
        Frames(30);

        Assert.Equal(paused, At);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(500f)]
    public void Smoothing_lands_on_the_target_and_never_passes_it(float startSpeed)
    {
        var position = Vector3.Zero;
        var target = new Vector3(10f, -4f, 0f);
        // The starting speed points straight at the target, about 10.8 away. At 500 a single frame
        // would cover 8.3, so passing the target is a real possibility.
        var velocity = Vector3.Normalize(target) * startSpeed;

        for (var frame = 0; frame < 120; frame++)
        {
            var next = GameCamera.SmoothDamp(position, target, ref velocity, GameCamera.SmoothTime, 100f, GameTime.FrameStep);
            // The product turns negative once the next position lies beyond the target: going from
            // 9 to 10.5 with a target of 10 gives 1 times -0.5.
            Assert.True(Vector3.Dot(target - position, target - next) >= 0f, $"frame {frame}: {next} passed {target}");
            position = next;
        }

        Assert.True(Vector3.Distance(position, target) < 1e-3f, $"{position} did not reach {target}");
    }

    [Fact]
    public void Smoothing_from_rest_keeps_to_the_speed_limit()
    {
        var position = Vector3.Zero;
        var target = new Vector3(30f, 0f, 0f);
        var velocity = Vector3.Zero;

        for (var frame = 0; frame < 600; frame++)
        {
            // The velocity is passed by reference and carried from frame to frame. At a limit of 5
            // a step is at most 0.083, so 30 units need at least 360 of the 600 frames.
            var next = GameCamera.SmoothDamp(position, target, ref velocity, GameCamera.SmoothTime, 5f, GameTime.FrameStep);
            Assert.InRange(next.X - position.X, 0f, (5f * GameTime.FrameStep) + 1e-5f);
            position = next;
        }

        Assert.Equal(30f, position.X, 2);
    }

    [Fact]
    public void The_main_scene_keeps_its_camera_inside_the_built_stage()
    {
        var flow = MainSceneBuilder.Build();
        GameLoop.Step();

        var gameCamera = flow.GameCamera!;
        var stageBox = flow.Stage!.Boundary!;
        Assert.Same(stageBox, gameCamera.Boundary);

        var left = stageBox.Transform.Position.X + stageBox.Offset.X - (stageBox.Size.X / 2f);
        var cameraX = flow.Camera!.Transform.Position.X;
        Assert.True(cameraX - (ViewWidth / 2f) >= left - 1e-4f, $"the view starts at {cameraX - (ViewWidth / 2f)}, left of the stage's edge {left}");
        Assert.Equal(CameraZ, flow.Camera.Transform.Position.Z);
    }

    private void Place(float x, float y) => figure.Transform.Position = new Vector3(x, y, 3f);

    /// <summary>
    /// The figure must be placed first, because both setters jump to wherever it stands at that
    /// moment.
    /// </summary>
    private void FollowFrom(float x, float y)
    {
        Place(x, y);
        camera.Follow = figure;
        camera.IsFollow = true;
    }

    private void AssertAt(float x, float y)
    {
        Assert.Equal(x, At.X, 3);
        Assert.Equal(y, At.Y, 3);
        Assert.Equal(CameraZ, At.Z);
    }
}
