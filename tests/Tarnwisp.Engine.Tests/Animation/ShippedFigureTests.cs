/*
 * Loads the shipped animator controllers and rigs from the content folder and checks them as data
 * and in motion. The constructor points Resources.Root at that folder and Dispose puts the former
 * root back, so loads made inside a test read the shipped files. The data tests compare states,
 * parameters, poses and skins with names the game uses. The others build a figure with Figure,
 * step frames and read the state, the log and the skeleton's bounds.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>
/// The figure's state machine and rig as shipped under content/Animation: complete, consistent,
/// and behaving the way the movement systems count on. Read from the source tree.
/// </summary>
public sealed class ShippedFigureTests : EngineTest
{
    /// <summary>
    /// One list for two checks: a name here must be a state of the machine and also a pose of the
    /// rig.
    /// </summary>
    private static readonly string[] vocabulary = ["Idle", "IdleJump", "ClimbJump", "AirJump", "Air", "Climb", "Falling", "Fly", "Death", "EndAction"];

    private readonly string previousRoot;

    public ShippedFigureTests()
    {
        // The root is shared by whatever loads through Resources, so the old value is kept for
        // Dispose.
        previousRoot = Resources.Root;
        Resources.Root = ContentRoot;
    }

    /// <summary>
    /// The test cases come from this static property, which needs no instance, so it works from
    /// ContentRoot and not from the Resources.Root the constructor sets. Ordinal order keeps the
    /// cases in the same order on every machine. A file Figure.json becomes the path
    /// "Animation/Figure".
    /// </summary>
    public static TheoryData<string> AnimationFiles
    {
        get
        {
            var files = new TheoryData<string>();
            foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentRoot, "Animation"), "*.json").Order(StringComparer.Ordinal))
            {
                files.Add("Animation/" + Path.GetFileNameWithoutExtension(file));
            }

            return files;
        }
    }

    /// <summary>
    /// Falls back to the default root when no source tree is found.
    /// </summary>
    private static string ContentRoot => SourceTree.Root is { } repository ? Path.Combine(repository, "content") : Resources.DefaultRoot;

    [Theory]
    [MemberData(nameof(AnimationFiles))]
    public void Every_shipped_animation_file_loads_and_validates(string path)
    {
        using var json = Resources.LoadJson(path);
        // A top-level "Bones" marks a rig; any other file in the folder is loaded as a controller.
        var problems = json.RootElement.TryGetProperty("Bones", out _)
            ? Resources.LoadAsset<FigureRig>(path).Validate()
            : Resources.LoadAsset<AnimatorController>(path).Validate();

        Assert.Empty(problems);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_figure_has_every_state_parameter_pose_and_skin_the_game_names()
    {
        var machine = Resources.LoadAsset<AnimatorController>("Animation/Figure");
        var rig = Resources.LoadAsset<FigureRig>("Animation/FigureRig");

        // A missing state gives null, and null > 0 is false, so one test catches both a missing
        // state and one of no length.
        Assert.All(vocabulary, name => Assert.True(machine.FindState(name)?.Length > 0, $"state \"{name}\" is missing or has no length"));
        Assert.All(vocabulary, name => Assert.NotNull(rig.FindPose(name)));
        Assert.Equal(AnimatorControllerParameterType.Bool, machine.FindParameter("Falling")?.Type);
        Assert.Equal(AnimatorControllerParameterType.Trigger, machine.FindParameter("IsLaunch")?.Type);
        Assert.All(["AirSpeed", "FallSpeed", "AirJumpSpeed"], name => Assert.Equal((AnimatorControllerParameterType.Float, 1f), (machine.FindParameter(name)?.Type, machine.FindParameter(name)?.DefaultFloat)));
        // Sorted, so the order of states in the content does not matter.
        Assert.Equal(["ClimbJump", "IdleJump"], machine.States.Where(s => s.Behaviours.Contains(nameof(JumpAnimBehaviour))).Select(s => s.Name).Order());
        Assert.Equal(["Death"], machine.States.Where(s => s.Behaviours.Contains(nameof(DeathAnimBehaviour))).Select(s => s.Name));
        Assert.All(["default", "yellow", "red", "gray", "blue", "green", "lemon", "purple"], skin => Assert.NotNull(rig.FindSkin(skin)));
    }

    [Fact]
    public void The_shop_s_skins_each_wear_an_accessory_of_their_own_and_the_game_s_own_skins_wear_none()
    {
        var rig = Resources.LoadAsset<FigureRig>("Animation/FigureRig");

        // The burn states and the bots show these; they stay bare, in their colours.
        var own = new Dictionary<string, string>
        {
            ["default"] = "#2b2d42", ["yellow"] = "#f2b705", ["red"] = "#d7263d", ["gray"] = "#6c757d",
            ["blue"] = "#1b6ca8", ["green"] = "#2a9d5c", ["lemon"] = "#c9d626", ["purple"] = "#7b3fa0",
        };
        // Colour and accessory are compared as a pair, so one of these skins putting on an
        // accessory fails as surely as a changed colour.
        Assert.All(own, skin => Assert.Equal((Color.Parse(skin.Value), RigAccessory.None), (rig.FindSkin(skin.Key)!.Color, rig.FindSkin(skin.Key)!.Worn)));

        string[] shop = ["ember", "mint", "royal", "frost", "devil", "night", "cocoa", "sprout"];
        // A skin the rig lacks counts as None here, which the next check cannot match.
        var worn = shop.Select(name => rig.FindSkin(name)).Select(skin => skin?.Worn ?? RigAccessory.None).ToList();
        // Both sides are sorted lists, so equality means that each accessory but None is worn by
        // exactly one shop skin. A new accessory needs a new skin in the list above.
        Assert.Equal(Enum.GetValues<RigAccessory>().Where(a => a != RigAccessory.None).Order(), worn.Order());
        // Eight own and eight shop skins ask for 16 different colours over the whole rig, so two
        // skins sharing a colour, or an extra skin in a new one, fail here.
        Assert.Equal(own.Count + shop.Length, rig.Skins.Select(s => s.Color).Distinct().Count());
        Assert.All(shop, name => Assert.NotEqual(rig.FindSkin(name)!.Color, rig.FindSkin(name)!.AccentColor));
    }

    [Theory]
    [InlineData("IdleJump")]
    [InlineData("ClimbJump")]
    public void A_launch_lets_go_when_its_crouch_ends_then_the_rise_falls_and_a_landing_stands_the_figure_up(string launch)
    {
        var animator = Figure();
        animator.Play(launch);

        // A 0.1 s crouch: six frames, and the release happens as the rise begins.
        Frames(5);
        Assert.DoesNotContain(animator.Log().Lines, l => l.StartsWith("release", StringComparison.Ordinal));
        Frames(1);
        Assert.Equal([$"release from {launch} at 1"], animator.Log().Lines);
        Assert.Equal("Air", animator.CurrentStateName);

        // A rise of 0.5 s: the rise animation is stretched to reach its end at the apex.
        animator.SetFloat("AirSpeed", 0.667f / 0.5f);
        Frames(30);
        Assert.Equal(("Air", 1f), (animator.CurrentStateName, MathF.Round(animator.NormalizedTime, 2)));

        animator.SetBool("Falling", true);
        Frames(10);
        Assert.Equal("Falling", animator.CurrentStateName);

        animator.SetBool("Falling", false);
        animator.SetTrigger("IsLaunch");
        Frames(5);
        Assert.Equal("Idle", animator.CurrentStateName);
        // The transition to Idle has used up the trigger.
        Assert.False(animator.GetBool("IsLaunch"));
    }

    [Fact]
    public void A_landing_is_used_up_by_the_stand_and_never_stands_up_a_dying_figure()
    {
        var animator = Figure();

        // Landing again while standing: the stand takes it, and a later walk off the edge falls.
        animator.SetTrigger("IsLaunch");
        Frames(1);
        Assert.False(animator.GetBool("IsLaunch"));
        // The last test shows that a fall with IsLaunch set stands up within five frames, so still
        // falling after five proves that no landing was left over.
        animator.Play("Falling");
        Frames(5);
        Assert.Equal("Falling", animator.CurrentStateName);

        // Death tests no landing, so one set meanwhile waits: whoever brings the figure back clears it.
        animator.Play("Death");
        animator.SetTrigger("IsLaunch");
        // One and a half seconds, enough for the death to end and write the "death over" line
        // checked at the end.
        Frames(90);
        Assert.Equal("Death", animator.CurrentStateName);
        Assert.True(animator.GetBool("IsLaunch"));

        // A drop-in holds the end of the fall until it lands.
        animator.ResetTrigger("IsLaunch");
        // Starts at the end of the fall; 30 frames later the time is still exactly 1, so the state
        // neither loops nor runs past its end.
        animator.Play("Falling", 0, 1f);
        Frames(30);
        Assert.Equal(("Falling", 1f), (animator.CurrentStateName, animator.NormalizedTime));
        Assert.Contains("death over", animator.Log().Lines);
    }

    [Fact]
    public void The_poses_read_as_meant_the_crouch_keeps_the_feet_down_and_the_hang_reaches_up()
    {
        var animator = Figure();
        var skeleton = animator.GetComponent<SkeletonAnimation>()!;
        var standing = skeleton.Bounds;
        // Measured before any Play, as the yardstick for the crouch and the hang.
        Assert.InRange(standing.Height, 1.1f, 1.5f);

        animator.Play("IdleJump");
        for (var frame = 0; frame < 6; frame++)
        {
            // Checked before each step, which covers the start of the crouch and the five frames
            // after it; the sixth step enters Air. The feet may shift by no more than rounding to
            // one decimal hides.
            Assert.Equal(standing.YMin, skeleton.Bounds.YMin, 1);
            GameLoop.Step();
        }

        Assert.Equal("Air", animator.CurrentStateName);
        // Playing at time 1 shows the deepest crouch at once, with no frame stepped that would
        // move on to Air.
        animator.Play("IdleJump", 0, 1f);
        Assert.True(skeleton.Bounds.YMax < standing.YMax - 0.15f, "the crouch is lower than the stand");

        animator.Play("Climb", 0, 1f);
        Assert.True(skeleton.Bounds.YMax > standing.YMax + 0.15f, "the hanging hands reach above the head");
    }

    public override void Dispose()
    {
        // Put back before the base class cleans up.
        Resources.Root = previousRoot;
        base.Dispose();
    }

    /// <summary>
    /// Call it from inside a test, as both loads depend on the root set by the constructor. The
    /// object stays inactive until controller, log and rig are in place.
    /// </summary>
    private static Animator Figure()
    {
        var go = new GameObject("figure");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        go.AddComponent<StateLog>();
        animator.Controller = Resources.LoadAsset<AnimatorController>("Animation/Figure");
        go.AddComponent<SkeletonAnimation>().Rig = Resources.LoadAsset<FigureRig>("Animation/FigureRig");
        go.SetActive(true);
        return animator;
    }
}
