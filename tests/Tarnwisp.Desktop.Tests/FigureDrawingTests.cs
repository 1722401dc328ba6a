using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Preview;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The figures of the shop's skins in the world, drawn off-screen in a hidden window (only where
/// a display answers, as under xvfb-run) against the sky, in the poses of a run: standing,
/// crouching, rising, flipping, falling, hanging from a bar, flying, dying, cheering; facing
/// either way. Set TARNWISP_UI_PICTURES to a folder to keep the picture.
/// </summary>
public sealed class FigureDrawingTests : EngineTest
{
    private const float Cell = 1.8f;
    private const float PixelsPerUnit = 110f;

    private static readonly string[] skins = ["ember", "mint", "royal", "frost", "devil", "night", "cocoa", "sprout"];

    private static readonly (string State, float Time, bool Left)[] poses =
    [
        ("Idle", 0f, false), ("IdleJump", 1f, false), ("Air", 0.3f, false), ("Air", 1f, false), ("AirJump", 0.5f, false),
        ("Falling", 1f, false), ("Climb", 1f, false), ("Fly", 0.5f, false), ("Death", 0.6f, false), ("EndAction", 0.25f, false),
        ("Idle", 0f, true), ("Air", 0.3f, true),
    ];

    [SkippableFact]
    public void Every_accessory_stays_on_its_figure_in_every_pose_either_way_it_faces()
    {
        Offscreen.RequireDisplay();

        // The game's own content: a command run earlier in this process may have left another root.
        Resources.Root = Resources.DefaultRoot;
        var rig = Resources.LoadAsset<FigureRig>("Animation/FigureRig");
        var controller = Resources.LoadAsset<AnimatorController>("Animation/Figure");
        var (width, height) = ((int)(poses.Length * Cell * PixelsPerUnit), (int)(skins.Length * Cell * PixelsPerUnit));
        var camera = new GameObject("Camera").AddComponent<OrthographicCamera>();
        camera.OrthographicSize = skins.Length * Cell * 0.5f;
        camera.BackgroundColor = BackdropArt.SkyMiddle;
        camera.Transform.Position = new Vector3(poses.Length * Cell * 0.5f, skins.Length * Cell * -0.5f, -10f);

        var figures = new List<(string Skin, SkeletonAnimation Figure)>();
        for (var row = 0; row < skins.Length; row++)
        {
            for (var column = 0; column < poses.Length; column++)
            {
                var (state, time, left) = poses[column];
                var at = new Vector2((column + 0.5f) * Cell, -(row + 0.55f) * Cell);
                figures.Add((skins[row], Figure(rig, controller, skins[row], at, state, time, left)));
            }
        }

        var drawn = Offscreen.Draw(width, height, Raylib_cs.Color.Black, _ => new WorldRenderer().Draw(width, height));
        Offscreen.Keep(drawn, "skin-figures.png");
        using var picture = Picture.Of(drawn);
        foreach (var (skin, figure) in figures)
        {
            // Around the head, and mostly there: what is worn comes along wherever the pose puts
            // the head (a near arm swung across it may hide some).
            var head = figure.GetSegments().Single(s => s.Shape == RigBoneShape.Ball);
            var reach = Vector2.Distance(head.Start, head.End) * 1.6f;
            var (left, top) = ToPixels(camera, width, height, head.Center + new Vector2(-reach, reach));
            var side = (int)(reach * 2f * PixelsPerUnit);
            var accent = rig.FindSkin(skin)!.AccentColor;
            var near = picture.CountNear(Picture.Rgb(accent), left, top, side, side, 20);
            var all = picture.CountNear(Picture.Rgb(accent), left - side, top - side, side * 3, side * 3, 20);
            var pose = figure.GetComponent<Animator>()!.CurrentStateName;
            Assert.True(near > 15, $"{skin} in {pose}: {near} pixels of its accessory by its head");
            Assert.True(near > all * 0.75f, $"{skin} in {pose}: its accessory strays from its head ({near} of {all} pixels by it)");
        }
    }

    private static SkeletonAnimation Figure(FigureRig rig, AnimatorController controller, string skin, Vector2 at, string state, float time, bool left)
    {
        var go = new GameObject(skin + " " + state);
        go.SetActive(false);
        go.Transform.Position = new Vector3(at, 0f);
        go.Transform.LocalScale = new Vector3(left ? -1f : 1f, 1f, 1f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.Rig = rig;
        figure.InitialSkinName = skin;
        go.AddComponent<MeshRenderer>();
        go.SetActive(true);
        animator.Play(state, 0, time);
        return figure;
    }

    private static (int X, int Y) ToPixels(OrthographicCamera camera, int width, int height, Vector2 world)
    {
        var eye = camera.Transform.Position;
        return ((int)((width * 0.5f) + ((world.X - eye.X) * PixelsPerUnit)), (int)((height * 0.5f) - ((world.Y - eye.Y) * PixelsPerUnit)));
    }
}
