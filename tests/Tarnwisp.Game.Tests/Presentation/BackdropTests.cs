/*
 * Checks the scenery behind a stage: two tiled cloud bands, scattered small clouds, the sky and
 * the frame time display. Most tests hand the backdrop a box as the stage boundary through Reset,
 * step frames, and compare positions, sizes and texture offsets with numbers worked out from the
 * box's edges. Frames are a sixtieth of a second, so 60 of them make one second of game time. The
 * last test builds the main scene and checks the same fitting there, before and after a change of
 * level.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Presentation;

public sealed class BackdropTests : EngineTest
{
    // The shipped backdrop's bands sit this high above the stage's bottom edge.
    private const float FrontBandHeight = 0.8f;
    private const float BackBandHeight = 1.4f;

    /// <summary>
    /// Made anew for each test and without a stage; a test that needs one calls Reset with the
    /// boundary first.
    /// </summary>
    private readonly BackgroundParallax backdrop;
    private readonly BoxCollider2D boundary;

    public BackdropTests()
    {
        _ = GameManager.Instance;
        backdrop = BackgroundParallax.Create();

        // A stage from x -5 to 95 and y -10 to 16, its box offset from its object as a built stage's is.
        boundary = Box(new Vector3(5f, -2f, 0f), offset: new Vector2(40f, 5f), size: new Vector2(100f, 26f));
    }

    private SpriteRenderer Front => backdrop.BottomCloud1!;

    private SpriteRenderer Back => backdrop.BottomCloud2!;

    /// <summary>
    /// Inactive clouds are counted too, so a cloud that is merely hidden cannot pass for one that
    /// is absent.
    /// </summary>
    private List<SmallCloud> Clouds => backdrop.GameObject.GetComponentsInChildren<SmallCloud>(includeInactive: true);

    [Fact]
    public void Each_stage_gets_bands_across_its_whole_width_at_the_heights_the_first_fitting_took()
    {
        // The box's centre is the object's position plus the offset: x is 5 + 40 = 45 with half a
        // width of 50, giving -5 and 95, and the bottom is -2 + 5 - 13 = -10.
        backdrop.Reset(boundary);
        AssertFitted(left: -5f, right: 95f, bottom: -10f);

        // A second, shorter stage lower down: the bands' heights are not taken again from where the first stage put them.
        var next = Box(new Vector3(0f, -30f, 0f), offset: new Vector2(10f, 0f), size: new Vector2(30f, 12f));
        // Here the edges are 0 + 10 - 15 = -5, 0 + 10 + 15 = 25 and -30 - 6 = -36. Had the heights
        // been measured again from the bands' present places, the bottom check would be off.
        backdrop.Reset(next);
        AssertFitted(left: -5f, right: 25f, bottom: -36f);
        Assert.Same(next, backdrop.Boundary);
    }

    [Fact]
    public void The_bands_drift_textures_of_their_own_in_game_time_and_stand_still_while_paused()
    {
        var shared = Resources.LoadAsset<Material>("Material/CloudBand");
        var band = Band(new Material { TextureOffset = new Vector2(0.3f, 0.25f) }, cloudSpeed: 0.5f);
        Frames(60);

        // One second at speed 0.5 gives 0 - 0.5, so the drift counts from zero and the material's
        // starting x of 0.3 plays no part. The y of 0.25 is left as it was.
        Assert.Equal(-0.5f, band.CloudMaterial!.TextureOffset.X, 4);
        Assert.Equal(0.25f, band.CloudMaterial.TextureOffset.Y, 4);
        Assert.Equal(-0.04f, Front.Material!.TextureOffset.X, 4);
        Assert.Equal(-0.025f, Back.Material!.TextureOffset.X, 4);
        Assert.NotSame(Front.Material, Back.Material);
        // The bands move copies. If they moved the loaded asset itself, both would share one
        // offset and the asset would stay changed.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);

        GameTime.TimeScale = 0f;
        Frames(60);
        Assert.Equal(-0.5f, band.CloudMaterial.TextureOffset.X, 4);
    }

    /// <summary>
    /// The new offset is the old one minus speed times time: 0.95 + 0.1 = 1.05 is past 1 and
    /// becomes 0.05. On the other side -0.95 - 0.1 = -1.05 stays as it is, since only the right
    /// side wraps.
    /// </summary>
    [Theory]
    [InlineData(0.95f, -0.2f, 0.5f, 0.05f)]
    [InlineData(-0.95f, 0.2f, 0.5f, -1.05f)]
    [InlineData(0.5f, 0.2f, 0.1f, 0.48f)]
    public void A_band_drifting_past_one_texture_width_to_the_right_is_brought_back_by_one(float offset, float speed, float dt, float next) =>
        Assert.Equal(next, BottomCloudSystem.Drift(offset, speed, dt), 5);

    [Fact]
    public void The_small_clouds_wait_for_a_stage_then_are_scattered_over_it_once()
    {
        Frames(10);
        Assert.Empty(Clouds);

        backdrop.Reset(boundary);
        GameLoop.Step();
        var now = GameTime.Time;
        var spawner = backdrop.GetComponentInChildren<SmallCloudSpawn>()!;

        var clouds = Clouds;
        Assert.Equal(SmallCloudSpawn.CloudCount, clouds.Count);
        Assert.All(clouds, cloud =>
        {
            var at = cloud.Transform.Position;
            // The 0.01 leaves room for one frame of drift to the left, which at a speed of 0.3 is
            // 0.005.
            Assert.InRange(at.X, -5f - 0.01f, 95f);
            Assert.InRange(at.Y, -10f + SmallCloudSpawn.BottomClearance, 16f);
            Assert.Equal(spawner.speed, cloud.speed);
            Assert.Equal("Backdrop/Cloud", cloud.Renderer!.Sprite!.Name);
            Assert.False(cloud.isDismiss);
        });
        // The spawner's next look is set a whole number of seconds ahead, from three to five; the
        // second check rules out fractions.
        var nextLook = spawner.nextSpawnTime - now;
        Assert.Contains(MathF.Round(nextLook), new[] { 3f, 4f, 5f });
        Assert.Equal(MathF.Round(nextLook), nextLook, 3);

        // Twenty seconds cover several looks of at most five seconds each, and the list must still
        // hold the very same clouds in the same order.
        Frames(60 * 20);
        Assert.Equal(clouds, Clouds);
    }

    /// <summary>
    /// Half the cloud is 1.2 wide, so it is out of sight once its centre is more than 1.2 left of
    /// the limit. At -1.195 and speed 0.6 it moves 0.01 in the frame, reaches -1.205 and wraps to
    /// 98 - 1.205. A null stands for no wrap.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, -2f)]
    [InlineData(-1.25f, 0f, -1.25f)]
    [InlineData(-1.195f, 0.6f, -1.205f)]
    [InlineData(-1f, 0f, null)]
    [InlineData(0.5f, 0f, null)]
    public void A_small_cloud_wholly_past_the_left_limit_comes_back_left_of_the_right_limit_by_its_overshoot(float fromLeftLimit, float speed, float? fromRightLimit)
    {
        // Limits 3 beyond the stage's ends: -8 and 98. The cloud is 2.4 wide.
        const float leftLimit = -8f;
        const float rightLimit = 98f;
        var cloud = ScatteredCloud();
        cloud.speed = speed;
        cloud.Transform.Position = new Vector3(leftLimit + fromLeftLimit, 4f, cloud.Transform.Position.Z);

        GameLoop.Step();

        // A cloud that wraps keeps its distance from the limit, now measured from the right one;
        // any other has just drifted left by one frame.
        var expected = fromRightLimit is { } wrapped ? rightLimit + wrapped : leftLimit + fromLeftLimit - (speed * GameTime.FrameStep);
        Assert.Equal(expected, cloud.Transform.Position.X, 3);
        Assert.Equal(4f, cloud.Transform.Position.Y);
    }

    [Fact]
    public void Small_clouds_drift_left_in_game_time_and_stand_still_while_paused()
    {
        var cloud = ScatteredCloud();
        cloud.Transform.Position = new Vector3(40f, 4f, 0f);

        Frames(120);
        // Two seconds at the clouds' speed of 0.3 take 0.6 off the starting 40.
        Assert.Equal(40f - (2f * 0.3f), cloud.Transform.Position.X, 3);

        GameTime.TimeScale = 0f;
        Frames(60);
        Assert.Equal(40f - (2f * 0.3f), cloud.Transform.Position.X, 3);
    }

    [Fact]
    public void The_sky_fills_the_view_wherever_the_camera_goes_and_however_far_it_zooms()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(30f, 8f, -10f);
        var camera = cameraObject.AddComponent<OrthographicCamera>();
        var sky = backdrop.GetComponentInChildren<BackdropSky>()!;

        // The places and zooms change between steps on the same sky, so it has to follow the
        // camera each time rather than be fitted once.
        foreach (var (x, y, size) in new[] { (30f, 8f, 6.4f), (-12f, 40f, 4.4f), (0f, 0f, 6.4f) })
        {
            cameraObject.Transform.Position = new Vector3(x, y, -10f);
            camera.OrthographicSize = size;
            GameLoop.Step();

            Assert.Equal(new Vector2(x, y), new Vector2(sky.Transform.Position.X, sky.Transform.Position.Y));
            Assert.True(sky.Sky!.Size.Y >= 2f * size, $"the sky is {sky.Sky.Size.Y} high for a view {2f * size} high");
            // The width of the view is its height times the screen's 750 to 1334, about 7.2 for a
            // height of 12.8.
            Assert.True(sky.Sky.Size.X >= 2f * size * 750f / 1334f, $"the sky is {sky.Sky.Size.X} wide");
        }
    }

    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    public void The_frame_time_display_reads_the_real_frame_time_even_while_the_game_is_paused(float frameSeconds, string expected)
    {
        var canvas = new GameObject(FPSDisplay.CanvasName).AddComponent<RectTransform>();
        var display = new GameObject("FPSDisplay").AddComponent<FPSDisplay>();
        display.Pos = new Vector2(10f, 20f);
        GameTime.TimeScale = 0f;

        // The same frame length is repeated 300 times, so a reading that is averaged over frames
        // has had time to settle. The time scale is zero all the while, so game time could not
        // supply the number.
        for (var frame = 0; frame < 300; frame++)
        {
            GameLoop.Step(frameSeconds);
        }

        var label = display.Label!;
        Assert.Equal(expected, label.Text);
        // The display was never given this canvas; it has only the canvas's name to go by.
        Assert.Same(canvas, label.Transform.Parent);
        Assert.Equal(new Color(0f, 0f, 0.5f, 1f), label.Color);
        Assert.Equal(TextAnchor.UpperLeft, label.Alignment);
        // Pos counts down from the top edge while anchored positions count up, so y changes sign.
        Assert.Equal(new Vector2(10f, -20f), ((RectTransform)label.Transform).AnchoredPosition);

        // Switching the component off hides its label at once, with no frame in between.
        display.Enabled = false;
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_main_scene_fits_its_backdrop_to_each_stage_it_builds_and_keeps_its_clouds()
    {
        var flow = MainSceneBuilder.Build();
        GameLoop.Step();

        var background = flow.Background!;
        var stageBox = flow.Stage!.Boundary!;
        Assert.Equal("Background", background.Name);
        Assert.Same(stageBox, background.Boundary);
        Assert.Equal(stageBox.Size.X + BackgroundParallax.BandMargin, background.BottomCloud1!.Size.X, 4);
        var clouds = background.GameObject.GetComponentsInChildren<SmallCloud>();
        Assert.Equal(SmallCloudSpawn.CloudCount, clouds.Count);

        // The display of the frame time is off unless switched on in content.
        Assert.False(background.GetComponentInChildren<FPSDisplay>(includeInactive: true)!.Enabled);
        Assert.DoesNotContain(flow.UICanvas!.GetComponentsInChildren<UiText>(includeInactive: true), t => t.Name == "FPSDisplay");

        // Level 3 is a piece shorter than level 1.
        var firstWidth = stageBox.Size.X;
        Game.User.LevelNum = 3;
        flow.ResetLevel();
        GameLoop.Step();

        // The new level resizes the same box object, so the old width had to be copied out
        // beforehand for this comparison to mean anything.
        Assert.NotEqual(firstWidth, stageBox.Size.X);
        Assert.Equal(stageBox.Size.X + BackgroundParallax.BandMargin, background.BottomCloud1.Size.X, 4);
        Assert.Equal(clouds, background.GameObject.GetComponentsInChildren<SmallCloud>());
    }

    private static BoxCollider2D Box(Vector3 position, Vector2 offset, Vector2 size)
    {
        var box = new GameObject("Stage").AddComponent<BoxCollider2D>();
        // The box only lends its edges to the backdrop, so it is kept out of the physics.
        box.Enabled = false;
        box.Transform.Position = position;
        box.Offset = offset;
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Builds a lone band around the given material. The entity component is added last, when
    /// renderer and cloud are both in place, and the renderer must then hold another material than
    /// the one passed in.
    /// </summary>
    private static BottomCloud Band(Material material, float cloudSpeed)
    {
        var band = new GameObject("Band");
        var renderer = band.AddComponent<SpriteRenderer>();
        renderer.Material = material;
        var cloud = band.AddComponent<BottomCloud>();
        cloud.CloudSpeed = cloudSpeed;
        band.AddComponent<Engine.Ecs.GameObjectEntity>();
        Assert.NotSame(material, renderer.Material);
        return cloud;
    }

    private SmallCloud ScatteredCloud()
    {
        backdrop.Reset(boundary);
        GameLoop.Step();
        return Clouds[0];
    }

    /// <summary>
    /// Works out both bands from the stage's edges. For -5 to 95 the front band is 101.6 wide
    /// around 45, and the back band 105 wide around 43.3, so both end at 95.8 on the right while
    /// the back one starts further left.
    /// </summary>
    private void AssertFitted(float left, float right, float bottom)
    {
        var centre = (left + right) / 2f;
        AssertBand(Front, x: centre, y: bottom + FrontBandHeight, width: right - left + 1.6f);
        AssertBand(Back, x: centre - 1.7f, y: bottom + BackBandHeight, width: right - left + 3.4f + 1.6f);

        // Neither band leaves a gap at either end of the stage.
        foreach (var band in new[] { Front, Back })
        {
            var x = band.Transform.Position.X;
            // Each band must reach 0.8 beyond the stage, half of the 1.6 added to its width; the
            // small term absorbs rounding.
            Assert.True(x - (band.Size.X / 2f) <= left - 0.8f + 1e-4f, $"{band.Name} starts at {x - (band.Size.X / 2f)}, after the stage's left end {left}");
            Assert.True(x + (band.Size.X / 2f) >= right + 0.8f - 1e-4f, $"{band.Name} ends at {x + (band.Size.X / 2f)}, before the stage's right end {right}");
        }
    }

    private static void AssertBand(SpriteRenderer band, float x, float y, float width)
    {
        Assert.Equal(x, band.Transform.Position.X, 3);
        Assert.Equal(y, band.Transform.Position.Y, 3);
        Assert.Equal(width, band.Size.X, 3);
        Assert.Equal(2.4f, band.Size.Y);
        Assert.Equal(SpriteDrawMode.Tiled, band.DrawMode);
    }
}
