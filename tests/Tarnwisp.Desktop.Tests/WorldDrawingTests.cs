using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The world as the main camera sees it, drawn off-screen in a hidden window (only where a
/// display answers, as under xvfb-run) and read back by colour: layers over order, mirrored
/// sprites not lost, hidden things not drawn; and every sprite the content names has art.
/// </summary>
public sealed partial class WorldDrawingTests : EngineTest
{
    // Half the reference canvas: the camera's 10 units of height over 667 pixels.
    private const int Width = 375;
    private const int Height = 667;
    private const float HalfHeight = 5f;

    private static readonly EngineColor Red = new(0.9f, 0.2f, 0.2f);
    private static readonly EngineColor Green = new(0.2f, 0.75f, 0.3f);
    private static readonly EngineColor Blue = new(0.2f, 0.3f, 0.9f);
    private static readonly EngineColor Orange = new(1f, 0.6f, 0.1f);
    private static readonly EngineColor Sky = new(0.7f, 0.85f, 0.95f);

    [SkippableFact]
    public void Layers_draw_over_orders_mirrored_sprites_show_and_hidden_ones_do_not()
    {
        Offscreen.RequireDisplay();
        var camera = new GameObject("Camera").AddComponent<OrthographicCamera>();
        camera.OrthographicSize = HalfHeight;
        camera.BackgroundColor = Sky;
        camera.Transform.Position = new Vector3(1f, 0f, -10f);

        // A high order in the back layer stays under a low order in the front one.
        Box("Back", Red, new Vector2(1f, 0f), new Vector2(5f, 5f), "Background", 100);
        Box("Front", Green, new Vector2(1f, 0f), new Vector2(2f, 2f), "Default", -5);
        Box("Top", EngineColor.White, new Vector2(1f, 0f), new Vector2(0.6f, 0.6f), "Fx", -100);
        Box("Unknown layer", Orange, new Vector2(0.2f, -0.6f), new Vector2(0.6f, 0.6f), "Middle", -50);

        // Mirrored two ways: a flipped renderer and a negative scale. Neither may be culled away.
        Box("Flipped", Blue, new Vector2(-1.5f, 3f), new Vector2(1f, 1f), "Default", 0).FlipX = true;
        Box("Mirrored", Orange, new Vector2(3.5f, 3f), new Vector2(1f, 1f), "Default", 0).Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var hidden = Box("Inactive", Red, new Vector2(-1.5f, -3f), new Vector2(1f, 1f), "Fx", 0);
        hidden.GameObject.SetActive(false);
        Box("Disabled", Red, new Vector2(3.5f, -3f), new Vector2(1f, 1f), "Fx", 0).Enabled = false;

        var picture = Draw();
        try
        {
            Assert.True(IsNear(At(picture, 1f, 0f), EngineColor.White), "the Fx layer is not on top");
            Assert.True(IsNear(At(picture, 1.7f, 0.7f), Green), "the Default layer is not over the Background layer");
            Assert.True(IsNear(At(picture, 3f, 2f), Red), "the Background layer is missing");
            Assert.True(IsNear(At(picture, 0.3f, -0.6f), Orange), "a layer the host does not know is not over Default");
            Assert.True(IsNear(At(picture, -1.5f, 3f), Blue), "a flipped sprite was not drawn");
            Assert.True(IsNear(At(picture, 3.5f, 3f), Orange), "a sprite with a negative scale was not drawn");
            Assert.True(IsNear(At(picture, -1.5f, -3f), Sky), "an inactive object was drawn");
            Assert.True(IsNear(At(picture, 3.5f, -3f), Sky), "a disabled renderer was drawn");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [Fact]
    public void Every_sprite_the_content_names_has_art_of_its_own()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var named = Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories)
            .SelectMany(file => SpriteField().Matches(File.ReadAllText(file)).Select(m => m.Groups["name"].Value))
            .Concat(SmallCloudSprites(File.ReadAllText(Path.Combine(content, "GameConfig.json"))))
            .Where(name => !name.StartsWith("UI/", StringComparison.Ordinal)) // the canvas's own, drawn by the UI renderer
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Contains("Sprite/Platform", named);
        Assert.Contains("Backdrop/Sky", named);
        var withoutArt = named.Where(name => ArtBook.Find(name) is null).ToList();
        Assert.True(withoutArt.Count == 0, $"sprites drawn as plain boxes: {string.Join(", ", withoutArt)}");
    }

    private static IEnumerable<string> SmallCloudSprites(string config)
    {
        var list = SmallCloudList().Match(config);
        return list.Success ? QuotedName().Matches(list.Groups["list"].Value).Select(m => m.Groups["name"].Value) : [];
    }

    private static SpriteRenderer Box(string name, EngineColor color, Vector2 at, Vector2 size, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Color = color;
        renderer.Size = size;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>The world drawn into a texture of half the canvas, read back top row first.</summary>
    private static Raylib_cs.Image Draw() =>
        Offscreen.Draw(Width, Height, Raylib_cs.Color.Black, _ => new WorldRenderer().Draw(Width, Height));

    /// <summary>The colour at a world point, for the camera at (1, 0).</summary>
    private static EngineColor At(Raylib_cs.Image picture, float x, float y)
    {
        var perUnit = Height / (2f * HalfHeight);
        var c = Raylib.GetImageColor(picture, (int)((Width / 2f) + ((x - 1f) * perUnit)), (int)((Height / 2f) - (y * perUnit)));
        return new EngineColor(c.R / 255f, c.G / 255f, c.B / 255f);
    }

    private static bool IsNear(EngineColor actual, EngineColor expected) =>
        MathF.Abs(actual.R - expected.R) < 0.06f && MathF.Abs(actual.G - expected.G) < 0.06f && MathF.Abs(actual.B - expected.B) < 0.06f;

    [GeneratedRegex("\"sprite\"\\s*:\\s*\"(?<name>[^\"]+)\"", RegexOptions.IgnoreCase)]
    private static partial Regex SpriteField();

    [GeneratedRegex("\"SmallCloudSprites\"\\s*:\\s*\\[(?<list>[^\\]]*)\\]")]
    private static partial Regex SmallCloudList();

    [GeneratedRegex("\"(?<name>[^\"]+)\"")]
    private static partial Regex QuotedName();
}
