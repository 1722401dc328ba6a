/*
 * Checks how a SkeletonAnimation turns the animator's state and time into bone positions, bounds,
 * skins and after-images, and how a rig reports its mistakes. The constructor builds an animator
 * whose state names match poses in Rig, except Down, which has none and so shows the figure at
 * rest. Tests play a state, step frames where time matters, and read the result through Segment
 * and Direction. Angles in the rig are relative to the parent bone, while Direction gives them in
 * the world.
 */
using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;
using static Tarnwisp.Engine.Tests.Animation.Machines;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>
/// A small figure: a leg down and a torso up from the hip, a head on the torso and one arm
/// hanging from the shoulder, which the poses raise.
/// </summary>
public sealed class SkeletonAnimationTests : EngineTest
{
    private readonly GameObject figure;
    private readonly Animator animator;
    private readonly SkeletonAnimation skeleton;

    public SkeletonAnimationTests()
    {
        figure = new GameObject("figure");
        // Inactive until the rig and the first skin are set, so the figure comes up green and not
        // in the default skin.
        figure.SetActive(false);
        animator = figure.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            States =
            [
                State("Down", loop: true),
                State("Raise"),
                State("Wave", loop: true),
                State("Flip", 0.1f, transitions: OnEnd("Down", duration: 0.2f)),
            ],
        };
        skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.Rig = Rig();
        skeleton.InitialSkinName = "green";
        figure.SetActive(true);
    }

    /// <summary>
    /// The torso points to 90 and the arm's track runs from 180 to 0 relative to it. At 0.5 the arm
    /// is at 90, so 180 in the world; Wave at 1.25 is a quarter into its second pass, 135 + 90 =
    /// 225. A time of exactly 1 must not wrap round to 0, which would give 270.
    /// </summary>
    [Theory]
    [InlineData("Raise", 1f, 90f)] // the arm continues the torso: straight up
    [InlineData("Raise", 0.5f, 180f)]
    [InlineData("Raise", 0f, 270f)]
    [InlineData("Wave", 1f, 90f)] // a looping state's whole pass ends on its end pose too
    [InlineData("Wave", 1.25f, 225f)]
    [InlineData("Down", 0.5f, 270f)] // a state without a pose stands at rest
    public void The_figure_takes_the_pose_of_the_state_at_its_normalized_time_and_1_is_the_end_pose(string state, float time, float armAngle)
    {
        // No frame is stepped afterwards: the new pose has to show at once.
        animator.Play(state, 0, time);

        Assert.Equal(armAngle, Direction("arm"), 2);
    }

    [Fact]
    public void The_pose_follows_the_animator_as_it_plays()
    {
        animator.Play("Raise");

        // A quarter of the second: 180 - 45 + 90 = 225.
        Frames(15);
        Assert.Equal(225f, Direction("arm"), 1);
        Frames(45);
        Assert.Equal(90f, Direction("arm"), 1);
        // The torso's 0.5 and the arm's 0.4, end to end from the hip at the origin.
        Assert.Equal(0.9f, Segment("arm").End.Y, 4);
    }

    [Fact]
    public void A_blend_turns_each_bone_the_short_way_so_a_whole_turn_does_not_unwind()
    {
        animator.Play("Flip");

        // The flip ends on a whole turn of the hip after 6 frames; the blend back to rest takes 12 more.
        Frames(6);
        Assert.True(animator.IsInTransition(0));
        // Two frames more than the blend needs, so its end is covered as well.
        for (var frame = 0; frame < 14; frame++)
        {
            GameLoop.Step();
            // The hip ends Flip at -360, the same direction as its rest at 0, so the leg must not
            // stir. Blending the plain numbers would pass through -180 and swing the leg up to 90.
            Assert.Equal(270f, Direction("leg"), 1);
        }

        Assert.Equal("Down", animator.CurrentStateName);
        Assert.False(animator.IsInTransition(0));
    }

    /// <summary>
    /// At rest the leg reaches -0.5 and its half stroke -0.55; the head's disc tops out at 0.5 +
    /// 0.2 = 0.7, so the height is 1.25. The head's radius of 0.1 sets the width.
    /// </summary>
    [Fact]
    public void The_bounds_hold_the_posed_bones_with_their_strokes_and_grow_when_the_arm_goes_up()
    {
        // Leg and arm strokes are 0.1 wide; the head is a disc of diameter 0.2 on top of the torso.
        AssertRect(new Rect(-0.1f, -0.55f, 0.2f, 1.25f), skeleton.Bounds);

        // The raised arm ends at 0.9 and its half stroke at 0.95, above the head, so the height
        // from -0.55 grows to 1.5.
        animator.Play("Raise", 0, 1f);
        AssertRect(new Rect(-0.1f, -0.55f, 0.2f, 1.5f), skeleton.Bounds);

        animator.Play("Down");
        figure.Transform.Position = new Vector3(2f, 1f, 0f);
        figure.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The rest rectangle doubled, then moved by (2, 1): X is 2 - 0.2, Y is 1 - 1.1, and the
        // stroke widths scale too.
        AssertRect(new Rect(1.8f, -0.1f, 0.4f, 2.5f), skeleton.Bounds);
    }

    [Fact]
    public void A_new_skin_shows_at_once_on_reinitialising_and_one_the_rig_lacks_falls_back_to_the_default()
    {
        Assert.Equal(("green", Color.Green), (skeleton.SkinName, skeleton.SkinColor));

        skeleton.InitialSkinName = "red";
        skeleton.Initialize(true);
        Assert.Equal(("red", Color.Red), (skeleton.SkinName, skeleton.SkinColor));

        skeleton.InitialSkinName = "pink";
        skeleton.Initialize(true);
        // The red skin set before must not linger when the asked one is missing.
        Assert.Equal(("default", Color.Black), (skeleton.SkinName, skeleton.SkinColor));
        Assert.Contains(LogSink.Messages(LogLevel.Warning), w => w.Contains("no skin \"pink\"") && w.Contains("'figure'"));
    }

    [Fact]
    public void The_after_image_trails_the_figure_while_it_is_on_and_goes_at_once_when_it_is_switched_off()
    {
        skeleton.GhostCount = 3;
        skeleton.GhostInterval = 0.05f;
        skeleton.GhostEnabled = true;

        for (var frame = 1; frame <= 28; frame++)
        {
            // Moved before the step, so an image taken in frame n stands at X = n / 10.
            figure.Transform.Position = new Vector3(frame * 0.1f, 0f, 0f);
            GameLoop.Step();
        }

        // One image every three frames, the youngest first, each further behind and fainter.
        var ghosts = skeleton.Ghosts;
        Assert.Equal(3, ghosts.Count);
        // Images fall on frames 1, 4, 7 and so on to 28. After frame 28 the three kept are from
        // 28, 25 and 22, aged 0, 3 and 6 frames; older ones have been dropped.
        Assert.Equal([0f, 0.05f, 0.1f], ghosts.Select(g => MathF.Round(g.Age, 3)));
        Assert.Equal([2.8f, 2.5f, 2.2f], ghosts.Select(g => MathF.Round(g.Segments[0].Start.X, 2)));
        Assert.True(ghosts[0].Alpha > ghosts[1].Alpha && ghosts[1].Alpha > ghosts[2].Alpha && ghosts[2].Alpha > 0f);

        skeleton.GhostEnabled = false;
        Assert.Empty(skeleton.Ghosts);
        // Longer than the three-frame interval, so an image still being taken would show.
        Frames(5);
        Assert.Empty(skeleton.Ghosts);
    }

    [Theory]
    [InlineData("order", "bone \"arm\" hangs from \"torso\", which is not a bone listed before it")]
    [InlineData("track", "pose \"Raise\", track \"amr\" moves no bone of this rig (did you mean 'arm'?)")]
    [InlineData("keys", "pose \"Raise\", track \"arm\": key 1 is at time 0.5; key times run from 0 to 1 in order")]
    [InlineData("skin", "there is no skin \"default\"")]
    public void A_rig_names_its_mistakes(string fault, string expected)
    {
        var rig = Rig();
        // Clean before the edit, so the problem found below comes from the fault put in.
        Assert.Empty(rig.Validate());
        switch (fault)
        {
            case "order":
                (rig.Bones[2], rig.Bones[4]) = (rig.Bones[4], rig.Bones[2]);
                break;
            case "track":
                rig.FindPose("Raise")!.Tracks[0].Bone = "amr";
                break;
            case "keys":
                rig.FindPose("Raise")!.Tracks[0].Keys = [new(0.8f, 0f), new(0.5f, 10f)];
                break;
            default:
                rig.Skins.RemoveAll(s => s.Name == "default");
                break;
        }

        Assert.Contains(rig.Validate(), p => p.Contains(expected));
    }

    /// <summary>
    /// A new rig on each call, so a test may damage its own. Parents are listed before their
    /// children, as Validate demands. Track keys give the bone's angle itself, not an addition to
    /// its rest angle: the arm's first key of 180 equals its rest.
    /// </summary>
    private static FigureRig Rig() => new()
    {
        Name = "Animation/TestRig",
        Thickness = 0.1f,
        Bones =
        [
            new RigBone { Name = "hip" },
            new RigBone { Name = "leg", Parent = "hip", Length = 0.5f, Angle = -90f },
            new RigBone { Name = "torso", Parent = "hip", Length = 0.5f, Angle = 90f },
            new RigBone { Name = "head", Parent = "torso", Length = 0.2f, Shape = RigBoneShape.Ball },
            new RigBone { Name = "arm", Parent = "torso", Length = 0.4f, Angle = 180f },
        ],
        Skins =
        [
            new RigSkin { Name = "default", Color = Color.Black },
            new RigSkin { Name = "red", Color = Color.Red },
            new RigSkin { Name = "green", Color = Color.Green },
        ],
        Poses =
        [
            new RigPose { State = "Raise", Tracks = [new RigTrack { Bone = "arm", Keys = [new(0f, 180f), new(1f, 0f)] }] },
            new RigPose { State = "Wave", Tracks = [new RigTrack { Bone = "arm", Keys = [new(0f, 180f), new(1f, 0f)] }] },
            new RigPose { State = "Flip", Tracks = [new RigTrack { Bone = "hip", Keys = [new(0f, 0f), new(1f, -360f)] }] },
        ],
    };

    /// <summary>
    /// Single throws when the bone has no segment or more than one.
    /// </summary>
    private RigSegment Segment(string bone) => skeleton.GetSegments().Single(s => s.Bone == bone);

    /// <summary>The world direction of a bone in degrees, 0 to 360.</summary>
    private float Direction(string bone)
    {
        var segment = Segment(bone);
        var along = segment.End - segment.Start;
        var degrees = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        // Atan2 gives -180 to 180, so a leg at -90 becomes 270. Tiny negative values are left
        // alone, or rounding noise around 0 would read as nearly 360.
        return MathF.Round(degrees < -0.01f ? degrees + 360f : degrees, 3);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
