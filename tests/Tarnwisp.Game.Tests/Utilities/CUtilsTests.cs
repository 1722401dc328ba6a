/*
 * Checks fades of a canvas group, opacity changes on sprites and images, and wrapping steps
 * through a linked list. The fades are coroutines, so the constructor builds a screen object
 * carrying both the group and a component to run them, and the tests advance them with Frames. The
 * other tests call the helpers directly and compare the whole colour, so that a lost red, green or
 * blue shows up.
 */
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Utilities;

public sealed class CUtilsTests : EngineTest
{
    private readonly CanvasGroup group;
    private readonly RoutineHost host;

    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own screen and no fade
    /// carries over.
    /// </summary>
    public CUtilsTests()
    {
        var screen = new GameObject("screen");
        group = screen.AddComponent<CanvasGroup>();
        host = screen.AddComponent<RoutineHost>();
    }

    /// <summary>
    /// One case fades up and one fades down. After three frames the opacity must be at least 0.05
    /// away from both ends, which rules out a jump to the target; at the end it must equal the
    /// target exactly, without a remainder from the steps.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(0.9f, 0.3f)]
    public void A_fade_moves_from_the_current_opacity_and_ends_exactly_on_the_target(float from, float to)
    {
        group.Alpha = from;
        var fade = host.StartCoroutine(CUtils.FadeIn(group, to, 0.1f));

        Frames(3);
        Assert.InRange(group.Alpha, Math.Min(from, to) + 0.05f, Math.Max(from, to) - 0.05f);

        Frames(10);
        Assert.True(fade.IsDone);
        Assert.Equal(to, group.Alpha);
    }

    /// <summary>
    /// No frame runs between the start and the checks, so a zero or negative duration has to finish
    /// inside StartCoroutine.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_without_duration_sets_the_opacity_at_once(float duration)
    {
        group.Alpha = 1f;

        var fade = host.StartCoroutine(CUtils.FadeOut(group, 0.25f, duration));

        Assert.True(fade.IsDone);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void Opacity_reaches_the_object_and_its_direct_children_and_keeps_their_colours()
    {
        var bird = new GameObject("bird");
        var body = bird.AddComponent<SpriteRenderer>();
        body.Color = Color.Red;
        var wing = bird.CreateChild("wing").AddComponent<SpriteRenderer>();
        wing.Color = new Color(0.1f, 0.2f, 0.3f);
        // A child without a sprite must be passed over without an error.
        bird.CreateChild("beak holder without sprite");
        // A grandchild, which has to keep its opacity of 1 because the change goes only one level
        // down.
        var feather = wing.GameObject.CreateChild("feather").AddComponent<SpriteRenderer>();

        CUtils.SetSpriteOpacityWithChildren(bird, 0.4f);

        Assert.Equal(Color.Red.WithAlpha(0.4f), body.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), wing.Color);
        Assert.Equal(1f, feather.Color.A);
    }

    /// <summary>
    /// The frame after Destroy lets the object really go. There is nothing to compare: the test
    /// passes if neither the destroyed object nor null makes the call throw.
    /// </summary>
    [Fact]
    public void Opacity_of_a_missing_object_is_ignored()
    {
        var gone = new GameObject("gone");
        EngineObject.Destroy(gone);
        Frames(1);

        CUtils.SetSpriteOpacityWithChildren(gone, 0.5f);
        CUtils.SetSpriteOpacityWithChildren(null, 0.5f);
    }

    [Fact]
    public void An_image_keeps_its_colour_when_its_opacity_changes()
    {
        var image = new GameObject("icon").AddComponent<Image>();
        image.Color = Color.Blue;

        CUtils.SetOpacity(image, 0f);

        Assert.Equal(Color.Blue.WithAlpha(0f), image.Color);
    }

    /// <summary>
    /// A LinkedList node has no neighbour beyond the ends, so the helpers must go on from the other
    /// end: after "blue" comes "red", and before "red" comes "blue".
    /// </summary>
    [Fact]
    public void Stepping_through_a_list_wraps_at_both_ends()
    {
        var skins = new LinkedList<string>(["red", "green", "blue"]);

        Assert.Equal("green", CUtils.Next(skins.First!).Value);
        Assert.Equal("red", CUtils.Next(skins.Last!).Value);
        Assert.Equal("blue", CUtils.Previous(skins.First!).Value);
        Assert.Equal("green", CUtils.Previous(skins.Last!).Value);
    }

    /// <summary>
    /// An empty component whose only use is to start the coroutines.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }
}
