/*
 * Draws small scenes off screen with a WorldRenderer and its ArtCache, then compares pictures and
 * vertex counts between shapes and textures. A first Draw uses shapes and leaves requests with the
 * cache, BakePending makes the textures, and the next Draw uses them; after Unload the cycle
 * starts over. Each test sets the device size, builds its objects and steps the game loop before
 * it opens a hidden window, which must be there before anything is drawn or baked. The images Draw
 * returns belong to the test, which has to unload them.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Still art drawn from a texture made of it once: the picture is the one its shapes make, for a
/// small part of the vertices (only where a display answers, as under xvfb-run).
/// </summary>
public sealed class ArtCacheTests : EngineTest
{
    /// <summary>
    /// Side of the square picture in pixels. Device and frame both use it, and so does the limit on
    /// differing pixels: 320 * 320 / 100 allows fewer than 1024 of 102,400.
    /// </summary>
    private const int Size = 320;

    [SkippableFact]
    public void A_see_through_cloud_a_cloud_band_and_a_platform_look_the_same_from_their_textures_for_a_fraction_of_the_vertices()
    {
        Offscreen.RequireDisplay();
        App.Device = new DeviceInfo("test", Size, Size);
        Scene();
        GameLoop.Step();

        var renderer = new WorldRenderer { Bakes = new ArtCache() };
        // Textures need the graphics context that comes with a window, so this stands before the
        // first Draw and BakePending.
        using var window = HiddenWindow.Open("Tarnwisp drawing test");

        // The first picture draws the shapes and asks for the textures; the second uses them.
        var (shapes, shapeVertices) = Draw(renderer);
        renderer.Bakes.BakePending();
        var (textured, texturedVertices) = Draw(renderer);
        try
        {
            Offscreen.Keep(shapes, "bake-shapes.png");
            Offscreen.Keep(textured, "bake-textures.png");
            // Multiplying avoids integer division: 1,000 vertices from textures pass only against
            // more than 5,000 from shapes.
            Assert.True(texturedVertices * 5 < shapeVertices, $"{texturedVertices} vertices from textures against {shapeVertices} from shapes");

            var (largest, differing) = Offscreen.Difference(shapes, textured);
            // Two limits work together: no pixel may be off by more than 80, and fewer than one in
            // a hundred by more than 8. A few uneven edge pixels pass, a missing or shifted shape
            // does not.
            Assert.True(largest <= 80 && differing < Size * Size / 100, $"the textured picture differs: {differing} pixels by more than 8, by up to {largest}");
        }
        finally
        {
            // Raylib keeps images in native memory that the garbage collector does not free, so
            // this runs even when an assertion above has failed.
            Raylib.UnloadImage(shapes);
            Raylib.UnloadImage(textured);
        }
    }

    [SkippableFact]
    public void Textures_let_go_leave_the_art_drawn_shape_by_shape_until_they_are_made_again()
    {
        Offscreen.RequireDisplay();
        App.Device = new DeviceInfo("test", Size, Size);
        Scene();
        GameLoop.Step();

        var bakes = new ArtCache();
        var renderer = new WorldRenderer { Bakes = bakes };
        using var window = HiddenWindow.Open("Tarnwisp drawing test");
        // The order of calls is the test: shapes, textures, shapes again after Unload, textures
        // again after the second BakePending.
        var (first, shapes) = Draw(renderer);
        bakes.BakePending();
        var (second, textured) = Draw(renderer);
        bakes.Unload();
        var (third, afterUnload) = Draw(renderer);
        bakes.BakePending();
        var (fourth, again) = Draw(renderer);
        // Only the vertex counts matter here, so the pictures are freed before the assertions,
        // where a failure would skip it.
        foreach (var picture in new[] { first, second, third, fourth })
        {
            Raylib.UnloadImage(picture);
        }

        Assert.True(textured * 5 < shapes, $"{textured} vertices from textures against {shapes} from shapes");
        // Equality can be exact because the game loop is not stepped between the draws: the scene
        // is the same each time.
        Assert.True(afterUnload == shapes, $"let go, the art took {afterUnload} vertices, not the {shapes} of its shapes");
        Assert.True(again == textured, $"made again, the art took {again} vertices, not the {textured} of its textures");
    }

    [SkippableFact]
    public void Shapes_drawn_after_a_picture_from_a_texture_show_as_they_do_after_shapes()
    {
        Offscreen.RequireDisplay();
        App.Device = new DeviceInfo("test", Size, Size);

        // A platform from its texture, then a spike and a coin, which are drawn shape by shape, over it.
        Sprite("Platform", "Sprite/Platform", new Vector2(0f, 0f), new Vector2(3f, 0.3f), new EngineColor(0.35f, 0.5f, 0.65f), order: 0);
        // The rising order values put the spike and the coin after the platform, so shapes
        // directly follow a textured draw in the second picture.
        Sprite("Spike", "Sprite/Spike", new Vector2(-0.6f, 0.4f), new Vector2(0.5f, 0.6f), new EngineColor(0.8f, 0.3f, 0.3f), order: 1);
        Sprite("Coin", "Sprite/Coin", new Vector2(0.6f, 0.5f), new Vector2(0.5f, 0.5f), EngineColor.White, order: 2);
        Camera();
        GameLoop.Step();

        var bakes = new ArtCache();
        var renderer = new WorldRenderer { Bakes = bakes };
        using var window = HiddenWindow.Open("Tarnwisp drawing test");
        var (shapes, _) = Draw(renderer);
        bakes.BakePending();
        var (textured, _) = Draw(renderer);
        try
        {
            // A textured draw changes what the graphics library has bound. If that carried over,
            // the spike and the coin would differ here although the platform matched.
            var (largest, differing) = Offscreen.Difference(shapes, textured);
            Assert.True(largest <= 80 && differing < Size * Size / 100, $"after the platform's texture the shapes differ: {differing} pixels by more than 8, by up to {largest}");
        }
        finally
        {
            Raylib.UnloadImage(shapes);
            Raylib.UnloadImage(textured);
        }
    }

    /// <summary>
    /// The Raylib_cs names are written in full because the engine's rendering namespace has a Color
    /// as well. The caller must unload the returned picture.
    /// </summary>
    private static (Raylib_cs.Image Picture, long Vertices) Draw(WorldRenderer renderer) =>
        Offscreen.DrawFrame(Size, Size, Raylib_cs.Color.Black, () => renderer.Draw(Size, Size));

    /// <summary>
    /// Three kinds of art in one scene: a see-through cloud, an opaque platform, and a tiled band
    /// whose 20 units are a little over four tiles of 4.8.
    /// </summary>
    private static void Scene()
    {
        Camera();
        Sprite("Cloud", "Backdrop/Cloud", new Vector2(-0.5f, 1.6f), new Vector2(2.4f, 1.2f), new EngineColor(1f, 1f, 1f, 0.8f));
        Sprite("Platform", "Sprite/Platform", new Vector2(0.3f, 0f), new Vector2(3f, 0.3f), new EngineColor(0.35f, 0.5f, 0.65f));
        Sprite("Band", "Backdrop/CloudBand", new Vector2(0f, -2.6f), new Vector2(20f, 2.4f), new EngineColor(0.9f, 0.95f, 0.98f, 0.9f), SpriteDrawMode.Tiled);
    }

    private static void Camera()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<OrthographicCamera>();
        camera.OrthographicSize = 3f;
        camera.BackgroundColor = new EngineColor(0.66f, 0.86f, 0.96f);
    }

    /// <summary>
    /// Every sprite gets the same 480 by 240 source, 100 to a unit; how large the piece is drawn
    /// comes from size. Pieces that may overlap need different order values if the test depends on
    /// which is drawn last.
    /// </summary>
    private static void Sprite(string name, string sprite, Vector2 at, Vector2 size, EngineColor color, SpriteDrawMode mode = SpriteDrawMode.Simple, int order = 0)
    {
        var piece = new GameObject(name);
        piece.Transform.Position = new Vector3(at, 0f);
        var renderer = piece.AddComponent<SpriteRenderer>();

        // A band's sprite is one tile of it: 4.8 by 2.4 units.
        renderer.Sprite = new Sprite(sprite, 480f, 240f);
        renderer.DrawMode = mode;
        renderer.Size = size;
        renderer.Color = color;
        renderer.SortingOrder = order;
    }
}
