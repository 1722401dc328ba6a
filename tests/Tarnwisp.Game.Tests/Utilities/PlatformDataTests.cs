/*
 * Pins down how engine values and components behave where the game relies on exact data: colour
 * text and blending, UI rectangles, sprite renderers, edge colliders and opacity. The tests build
 * their objects in the test body and read the results back through public properties. The
 * instantiation tests fill a template, call EngineObject.Instantiate and inspect the copy. The
 * numeric cases use exact equality, so a change in rounding or clamping shows up as a failure.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Utilities;

public sealed class PlatformDataTests : EngineTest
{
    /// <summary>
    /// Six digits give an alpha of 1, while eight take alpha from the last pair: 40 hex is 64, so
    /// 64 / 255. Upper and lower case digits are both accepted.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("#FF800040", 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("#00000000", 0f, 0f, 0f, 0f)]
    public void Colours_read_from_hex_text(string text, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.Parse(text));
    }

    /// <summary>
    /// The refused cases are a missing hash, too few digits, seven digits, a non-hex letter and
    /// empty text. The message must quote the text it refused, so bad data can be found.
    /// </summary>
    [Theory]
    [InlineData("ff8000")]
    [InlineData("#ff80")]
    [InlineData("#ff80001")]
    [InlineData("#gg8000")]
    [InlineData("")]
    public void A_colour_that_is_not_hex_text_is_refused_by_name(string text)
    {
        var failure = Assert.Throws<FormatException>(() => Color.Parse(text));

        Assert.Contains($"'{text}'", failure.Message);
    }

    [Fact]
    public void A_colour_written_as_hex_reads_back_the_same()
    {
        // The text is lower case with an alpha pair because ToHex is expected to write exactly
        // that form.
        var colour = Color.Parse("#12abef80");

        Assert.Equal("#12abef80", colour.ToHex());
        Assert.Equal(colour, Color.Parse(colour.ToHex()));
    }

    [Fact]
    public void Colour_blending_stays_between_its_ends()
    {
        // Halfway gives 0.5 in the three colour channels with alpha still 1. Factors of 2 and -1
        // must stop at the end colours instead of running past them.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
    }

    [Fact]
    public void A_ui_rectangle_keeps_its_layout_through_instantiation()
    {
        var template = GameObject.CreateTemplate("BurnBar");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -120f);
        rect.SizeDelta = new Vector2(-40f, 24f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // LocalPosition is set after AnchoredPosition and both are checked on the copy, so neither
        // may overwrite the other.
        rect.LocalPosition = new Vector3(1f, 2f, 0f);

        var copy = EngineObject.Instantiate(template);

        // IsType demands the exact type, so the copy's own Transform has to be the RectTransform
        // and not a plain one beside it.
        var copied = Assert.IsType<RectTransform>(copy.Transform);
        Assert.Equal(new Vector2(0f, 1f), copied.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), copied.AnchorMax);
        Assert.Equal(new Vector2(0f, -120f), copied.AnchoredPosition);
        Assert.Equal(new Vector2(-40f, 24f), copied.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 1f), copied.Pivot);
        Assert.Equal(new Vector3(1f, 2f, 0f), copied.LocalPosition);
    }

    /// <summary>
    /// The anchors span a box in the 750 by 1334 parent, SizeDelta is added to that box's size, and
    /// the pivot places the result. In the second case the box is 750 wide and 0 high at y 1334, so
    /// the width is 750 - 40 = 710, x is 375 - 355 = 20 and y is 1334 - 120 - 24 = 1190.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 335f, 662f, 100f, 50f)]
    [InlineData(0f, 1f, 1f, 1f, 1f, 0f, -120f, -40f, 24f, 20f, 1190f, 710f, 24f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 750f, 1334f)]
    public void A_ui_rectangle_is_laid_out_against_its_parent_by_anchors_pivot_and_size(
        float minX, float minY, float maxX, float maxY, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var rect = new GameObject("element").AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.Pivot = new Vector2(0.5f, pivotY);

        Assert.Equal(new Rect(x, y, width, height), rect.LayoutIn(new Rect(0f, 0f, 750f, 1334f)));
    }

    [Fact]
    public void A_simple_sprite_renderer_takes_the_size_of_its_sprite_and_a_tiled_one_keeps_its_own()
    {
        var bar = new Sprite("bar", 200f, 50f);
        var simple = new GameObject("coin").AddComponent<SpriteRenderer>();
        var tiled = new GameObject("floor").AddComponent<SpriteRenderer>();
        // Mode and size are set before the sprite, so the later assignment is what could wrongly
        // replace the size.
        tiled.DrawMode = SpriteDrawMode.Tiled;
        tiled.Size = new Vector2(8f, 0.5f);

        simple.Sprite = bar;
        tiled.Sprite = bar;

        // The 200 by 50 sprite becomes 2 by 0.5, a hundredth of its measurements.
        Assert.Equal(new Vector2(2f, 0.5f), simple.Size);
        Assert.Equal(new Vector2(8f, 0.5f), tiled.Size);
    }

    [Fact]
    public void Copies_share_the_sprite_but_not_the_edge_points()
    {
        var sprite = new Sprite("glass", 64f, 64f);
        var template = GameObject.CreateTemplate("Glass");
        template.AddComponent<SpriteRenderer>().Sprite = sprite;
        var edge = template.AddComponent<EdgeCollider2D>();
        edge.Points = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 1f)];

        var copy = EngineObject.Instantiate(template);
        // The template's points change only after the copy is made, so the copy must still hold
        // the three it was taken with.
        template.GetComponent<EdgeCollider2D>()!.Points = [Vector2.Zero, Vector2.One];

        Assert.Same(sprite, copy.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal([new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(2f, 1f)], copy.GetComponent<EdgeCollider2D>()!.Points);
    }

    [Fact]
    public void Fill_and_group_opacity_stay_within_zero_and_one()
    {
        var image = new GameObject("bar").AddComponent<Image>();
        var group = image.GameObject.AddComponent<CanvasGroup>();

        image.FillAmount = 1.3f;
        group.Alpha = -0.2f;
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);

        // A value inside the range is kept as given, even after an earlier one was clamped.
        image.FillAmount = 0.42f;
        Assert.Equal(0.42f, image.FillAmount);
    }
}
