/*
 * Checks how tweens move a value over time and how they end: by completing, by being killed, with
 * their target or linked object, after a failing setter or by an engine reset. Most tests start
 * one tween on the shared object, step frames of 1/60 s and compare the value reached, so 30
 * frames are half of a one-second tween. Build supplies the tween and the reader for the test that
 * covers the different kinds.
 */
using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class TweenTests : EngineTest
{
    // Made after the base constructor's reset, which would destroy it.
    private readonly GameObject thing;

    /// <summary>
    /// C# runs field initializers before the base constructor, so the object is made in this
    /// constructor's body, which runs after it.
    /// </summary>
    public TweenTests() => thing = new GameObject("thing");

    /// <summary>
    /// The names select the cases in Build. "float" has no case of its own and takes the default,
    /// so a new kind needs a case there as well as a name here.
    /// </summary>
    public static TheoryData<string> Kinds =>
    [
        "move", "move local", "scale", "sprite colour", "image colour", "text colour",
        "sprite fade", "image fade", "text fade", "group fade", "float",
    ];

    /// <summary>Each kind goes from 0 to 1 in its probed channel over one second.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_tween_goes_from_its_start_value_to_its_end_value(string kind)
    {
        var (tween, probe) = Build(kind);

        Frames(30);
        Assert.Equal(0.5f, probe(), 4);
        Assert.True(tween.IsActive);

        Frames(30);
        // Compared without a tolerance: the last step must land on the end value itself, not close
        // to it.
        Assert.Equal(1f, probe());
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void The_easing_shapes_the_progress()
    {
        Tween.MoveLocal(thing.Transform, Vector3.UnitX, 1f).SetEase(Ease.OutCirc);

        Frames(30);

        // OutCirc is the square root of 1 − (t − 1)², which at t = 0.5 is the root of 0.75.
        Assert.Equal(0.8660254f, thing.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void The_from_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        Tween.MoveLocal(thing.Transform, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);

        Frames(15);
        Assert.Equal(Vector3.Zero, thing.Transform.LocalPosition);
        // Moved in the middle of the 30-frame delay, so a start value read too early would differ
        // from the right one.
        thing.Transform.LocalPosition = new Vector3(6, 0, 0);

        // The first 15 frames use up the delay and 30 more reach the middle: 6 + (10 − 6) × 0.5 =
        // 8. Starting from the old position would give 5.
        Frames(15 + 30);
        Assert.Equal(8f, thing.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void The_completion_callback_runs_once_on_the_frame_the_duration_is_reached()
    {
        var completions = 0;
        Tween.Scale(thing.Transform, 2f, 0.5f).OnComplete(() => completions++);

        // The duration is 30 frames, so the callback must still be silent after 29.
        Frames(29);
        Assert.Equal(0, completions);
        Frames(1);
        Assert.Equal(1, completions);
        Frames(60);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_never_completes()
    {
        var completed = false;
        var tween = Tween.MoveLocal(thing.Transform, Vector3.UnitX, 1f).OnComplete(() => completed = true);

        Frames(30);
        tween.Kill();
        Frames(60);

        Assert.False(completed);
        // A killed tween is neither active nor complete, so IsActive being false does not mean
        // that the end was reached.
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0.5f, thing.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_zero_while_real_time_tweens_go_on()
    {
        var game = 0f;
        var real = 0f;
        Tween.Float(() => game, v => game = v, 1f, 0.5f);
        Tween.Float(() => real, v => real = v, 1f, 0.5f).SetUpdate(realTime: true);
        GameTime.TimeScale = 0;

        // Thirty frames are the full 0.5 s in real time and no time at all in game time.
        Frames(30);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);

        GameTime.TimeScale = 0.5f;
        // At half scale these frames are 0.25 s of game time, the middle of the tween.
        Frames(30);
        Assert.Equal(0.5f, game, 4);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently()
    {
        var completed = false;
        var tween = Tween.MoveLocal(thing.Transform, Vector3.UnitX, 0.5f).OnComplete(() => completed = true);
        Frames(10);

        EngineObject.Destroy(thing);
        // With the 10 frames before, this passes the tween's 30-frame length, so a tween that
        // outlived its target would have completed by now.
        Frames(30);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_float_tween_linked_to_an_object_ends_with_it()
    {
        var value = 0f;
        // A float tween knows nothing but its two delegates, so the link is what ties its life to
        // the object.
        var tween = Tween.Float(() => value, v => value = v, 1f, 1f).SetLink(thing);
        Frames(30);

        EngineObject.Destroy(thing);
        Frames(30);

        Assert.False(tween.IsActive);
        // One decimal leaves room for one more step around the destruction (31/60 still rounds to
        // 0.5), while a tween that ran on would be at 1.
        Assert.Equal(0.5f, value, 1);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_the_others_running()
    {
        var other = new GameObject("other");
        var mine = Tween.MoveLocal(thing.Transform, Vector3.UnitX, 1f);
        var theirs = Tween.MoveLocal(other.Transform, Vector3.UnitX, 1f);

        // The count returned is that of the killed tweens, and the kill takes effect at once, with
        // no frame in between.
        Assert.Equal(1, Tween.KillTweensOf(thing.Transform));

        Assert.False(mine.IsActive);
        Assert.True(theirs.IsActive);
    }

    [Fact]
    public void A_tween_started_during_a_frame_first_moves_on_the_next_one()
    {
        var starter = thing.AddComponent<TweenStarter>();
        Frames(1);
        Assert.NotNull(starter.Made);
        Assert.Equal(0f, thing.Transform.LocalPosition.X);

        Frames(30);
        // Thirty frames give 0.5 only if the frame that made the tween did not count; otherwise it
        // would be 31/60, about 0.517.
        Assert.Equal(0.5f, thing.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_ends_its_tween()
    {
        var tween = Tween.Float(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);

        // The second frame shows that the tween is not tried again, since a single matching error
        // is allowed.
        Frames(2);

        Assert.False(tween.IsActive);
        Assert.Single(Errors, e => e.Contains("broken setter"));
    }

    [Fact]
    public void A_reset_kills_every_tween_without_completing_it()
    {
        var completed = false;
        var tween = Tween.MoveLocal(thing.Transform, Vector3.UnitX, 1f).OnComplete(() => completed = true);

        EngineRuntime.Reset();
        // Longer than the tween's 60 frames, so a survivor would have completed.
        Frames(90);

        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    /// <summary>
    /// Sets the start value on the object, then returns the tween with a function that reads the
    /// channel it drives. That channel must go from 0 to 1 whatever the kind, because the caller
    /// compares all of them with the same numbers.
    /// </summary>
    private (Tween Tween, Func<float> Probe) Build(string kind)
    {
        var transform = thing.Transform;
        switch (kind)
        {
            case "move":
                var parent = new GameObject("parent");
                parent.Transform.LocalPosition = new Vector3(5, 0, 0);
                transform.SetParent(parent.Transform, worldPositionStays: false);
                // Has to follow SetParent, which keeps the local position and so puts the object
                // at world x = 5. The offset parent makes world and local values differ, so a
                // tween that moved the local position would be caught.
                transform.Position = Vector3.Zero;
                return (Tween.Move(transform, Vector3.UnitX, 1f), () => transform.Position.X);
            case "move local":
                return (Tween.MoveLocal(transform, Vector3.UnitX, 1f), () => transform.LocalPosition.X);
            case "scale":
                transform.LocalScale = Vector3.Zero;
                return (Tween.Scale(transform, 1f, 1f), () => transform.LocalScale.Y);
            case "sprite colour":
                var sprite = thing.AddComponent<SpriteRenderer>();
                sprite.Color = Color.Clear;
                return (Tween.Color(sprite, Color.Red, 1f), () => sprite.Color.R);
            case "image colour":
                var image = thing.AddComponent<Image>();
                image.Color = Color.Clear;
                return (Tween.Color(image, Color.Red, 1f), () => image.Color.R);
            case "text colour":
                var text = thing.AddComponent<UiText>();
                text.Color = Color.Clear;
                return (Tween.Color(text, Color.Red, 1f), () => text.Color.R);
            case "sprite fade":
                var faded = thing.AddComponent<SpriteRenderer>();
                faded.Color = Color.Blue.WithAlpha(0f);
                // A fade may change nothing but alpha: if blue leaves 1 the probe gives NaN, which
                // fails the comparison.
                return (Tween.Fade(faded, 1f, 1f), () => faded.Color.B == 1f ? faded.Color.A : float.NaN);
            case "image fade":
                var fadedImage = thing.AddComponent<Image>();
                fadedImage.Color = Color.Blue.WithAlpha(0f);
                return (Tween.Fade(fadedImage, 1f, 1f), () => fadedImage.Color.B == 1f ? fadedImage.Color.A : float.NaN);
            case "text fade":
                var fadedText = thing.AddComponent<UiText>();
                fadedText.Color = Color.Blue.WithAlpha(0f);
                return (Tween.Fade(fadedText, 1f, 1f), () => fadedText.Color.A);
            case "group fade":
                var group = thing.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                return (Tween.Fade(group, 1f, 1f), () => group.Alpha);
            default:
                var value = 0f;
                return (Tween.Float(() => value, v => value = v, 1f, 1f), () => value);
        }
    }

    private sealed class TweenStarter : Behaviour
    {
        public Tween? Made { get; private set; }

        /// <summary>
        /// Update runs every frame, but ??= makes the tween on the first one and keeps it.
        /// </summary>
        protected internal override void Update() => Made ??= Tween.MoveLocal(Transform, Vector3.UnitX, 1f);
    }
}
