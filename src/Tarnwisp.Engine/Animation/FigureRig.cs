using System.Numerics;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// A stick figure as content ("Animation/FigureRig"): its bones, a pose per animation state and
/// its skins. A <see cref="SkeletonAnimation"/> poses it after its object's animator.
/// </summary>
public sealed class FigureRig : Asset
{
    /// <summary>Where the root bones start, relative to the figure's object.</summary>
    public Vector2 Origin;

    /// <summary>Stroke width of bones that do not set their own.</summary>
    public float Thickness = 0.08f;

    public List<RigBone> Bones = [];

    public List<RigSkin> Skins = [];

    public List<RigPose> Poses = [];

    public int FindBone(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    // Loops rather than List.Find: these run for every figure drawn, every frame, and a lambda
    // that captures the name would allocate each time.
    public RigSkin? FindSkin(string name)
    {
        foreach (var skin in Skins)
        {
            if (skin.Name == name)
            {
                return skin;
            }
        }

        return null;
    }

    public RigPose? FindPose(string state)
    {
        foreach (var pose in Poses)
        {
            if (pose.State == state)
            {
                return pose;
            }
        }

        return null;
    }

    /// <summary>
    /// The local angle of every bone (in bone order) and the lift of the root for the pose of
    /// <paramref name="state"/> at <paramref name="poseTime"/> (0 to 1 through the pose). A
    /// state without a pose stands at rest.
    /// </summary>
    public float Sample(string state, float poseTime, Span<float> angles)
    {
        var pose = FindPose(state);
        for (var i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            angles[i] = pose?.FindTrack(bone.Name) is { } track ? RigTrack.Evaluate(track.Keys, poseTime, bone.Angle) : bone.Angle;
        }

        return pose is null ? 0f : RigTrack.Evaluate(pose.Lift, poseTime, 0f);
    }

    /// <summary>
    /// The pose of <paramref name="state"/> blended by <paramref name="weight"/> (0 to 1) into that
    /// of <paramref name="next"/>, as a transition between them shows it: the angles into
    /// <paramref name="angles"/>, the root's lift returned.
    /// </summary>
    public float SampleBlend(string state, float poseTime, string next, float nextPoseTime, float weight, Span<float> angles)
    {
        var lift = Sample(state, poseTime, angles);
        Span<float> target = angles.Length <= 64 ? stackalloc float[angles.Length] : new float[angles.Length];
        var targetLift = Sample(next, nextPoseTime, target);
        for (var i = 0; i < angles.Length; i++)
        {
            // The short way round: a pose that ends a whole turn on must not unwind during the blend.
            var delta = target[i] - angles[i];
            delta -= 360f * MathF.Round(delta / 360f);
            angles[i] += delta * weight;
        }

        return lift + ((targetLift - lift) * weight);
    }

    /// <summary>
    /// Where in a pose a state is: a state that does not loop holds its end, a looping one wraps
    /// so that each whole pass ends on the end pose (time 1 is the end pose, 1.25 a quarter in).
    /// </summary>
    public static float PoseTime(float normalizedTime, bool loop)
    {
        if (!loop)
        {
            return Math.Clamp(normalizedTime, 0f, 1f);
        }

        var wrapped = normalizedTime - MathF.Floor(normalizedTime);
        return wrapped == 0f && normalizedTime > 0f ? 1f : wrapped;
    }

    /// <summary>Start and tip of every bone in the rig's own space, from local angles and the root's lift.</summary>
    public void Solve(ReadOnlySpan<float> angles, float lift, Span<Vector2> starts, Span<Vector2> tips)
    {
        Span<float> turned = Bones.Count <= 64 ? stackalloc float[Bones.Count] : new float[Bones.Count];
        var root = Origin + new Vector2(0f, lift);
        for (var i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            var parent = bone.Parent.Length == 0 ? -1 : FindBone(bone.Parent);

            // A parent listed after its child is a content error; the child is drawn from the root.
            var attached = parent >= 0 && parent < i;
            turned[i] = (attached ? turned[parent] : 0f) + angles[i];
            starts[i] = attached ? tips[parent] : root;
            var radians = turned[i] * MathF.PI / 180f;
            tips[i] = starts[i] + (bone.Length * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
        }
    }

    /// <summary>
    /// The bones posed by <paramref name="angles"/> and <paramref name="lift"/>, taken through
    /// <paramref name="world"/>, into <paramref name="into"/> in drawing order (bones without length
    /// are left out); strokes are as thick as the rig says times <paramref name="strokeScale"/>.
    /// </summary>
    public void Pose(ReadOnlySpan<float> angles, float lift, in Matrix4x4 world, float strokeScale, List<RigSegment> into)
    {
        var count = Bones.Count;
        Span<Vector2> starts = count <= 64 ? stackalloc Vector2[count] : new Vector2[count];
        Span<Vector2> tips = count <= 64 ? stackalloc Vector2[count] : new Vector2[count];
        Solve(angles, lift, starts, tips);
        for (var i = 0; i < count; i++)
        {
            var bone = Bones[i];
            if (bone.Length <= 0f)
            {
                continue;
            }

            var start = ToWorld(starts[i], world);
            var tip = ToWorld(tips[i], world);
            var thickness = bone.Shape == RigBoneShape.Ball
                ? Vector2.Distance(start, tip)
                : (bone.Thickness > 0f ? bone.Thickness : Thickness) * strokeScale;
            into.Add(new RigSegment(bone.Name, start, tip, thickness, bone.Shape));
        }
    }

    /// <summary>The figure in its own space as <paramref name="state"/> poses it at <paramref name="poseTime"/>, into <paramref name="into"/>.</summary>
    public void Pose(string state, float poseTime, List<RigSegment> into)
    {
        Span<float> angles = Bones.Count <= 64 ? stackalloc float[Bones.Count] : new float[Bones.Count];
        var lift = Sample(state, poseTime, angles);
        Pose(angles, lift, Matrix4x4.Identity, 1f, into);
    }

    /// <summary>What is wrong with the rig, one line each; empty when nothing is.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        for (var i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            if (bone.Name.Length == 0 || FindBone(bone.Name) != i)
            {
                problems.Add($"bone {i} has {(bone.Name.Length == 0 ? "no name" : $"the name \"{bone.Name}\" of an earlier bone")}");
            }

            var parent = bone.Parent.Length == 0 ? -1 : FindBone(bone.Parent);
            if (bone.Parent.Length > 0 && (parent < 0 || parent >= i))
            {
                problems.Add($"bone \"{bone.Name}\" hangs from \"{bone.Parent}\", which is not a bone listed before it{NameSuggestions.Hint(bone.Parent, Bones.Take(i).Select(b => b.Name))}");
            }

            if (bone.Length < 0 || bone.Thickness < 0)
            {
                problems.Add($"bone \"{bone.Name}\" has a negative length or thickness");
            }
        }

        if (FindSkin("default") is null)
        {
            problems.Add("there is no skin \"default\", which figures show until they are given another");
        }

        foreach (var group in Skins.GroupBy(s => s.Name).Where(g => g.Count() > 1))
        {
            problems.Add($"skin \"{group.Key}\" is declared {group.Count()} times");
        }

        foreach (var skin in Skins)
        {
            if (AccessoryProblem(skin) is { } problem)
            {
                problems.Add(problem);
            }
        }

        foreach (var group in Poses.GroupBy(p => p.State).Where(g => g.Count() > 1))
        {
            problems.Add($"the pose of state \"{group.Key}\" is declared {group.Count()} times");
        }

        foreach (var pose in Poses)
        {
            CheckKeys(pose.Lift, $"pose \"{pose.State}\", lift", problems);
            foreach (var track in pose.Tracks)
            {
                var where = $"pose \"{pose.State}\", track \"{track.Bone}\"";
                if (FindBone(track.Bone) < 0)
                {
                    problems.Add($"{where} moves no bone of this rig{NameSuggestions.Hint(track.Bone, Bones.Select(b => b.Name))}");
                }

                if (pose.Tracks.Count(t => t.Bone == track.Bone) > 1 && pose.FindTrack(track.Bone) == track)
                {
                    problems.Add($"pose \"{pose.State}\" has more than one track for \"{track.Bone}\"");
                }

                CheckKeys(track.Keys, where, problems);
            }
        }

        return problems;
    }

    /// <summary>
    /// A skin wearing an accessory no painter knows is refused as the file loads, naming the skin,
    /// rather than drawn bare later with nobody told why.
    /// </summary>
    protected override void OnContentRead(ContentReader content)
    {
        var skins = ContentPath.Property(ContentPath.Root, nameof(Skins));
        if (Skins is null)
        {
            throw content.Error(skins, "expected an array of skins, found null");
        }

        for (var i = 0; i < Skins.Count; i++)
        {
            if (Skins[i] is not { } skin)
            {
                throw content.Error(ContentPath.Index(skins, i), "expected a skin { \"Name\": ..., \"Color\": \"#rrggbb\" }, found null");
            }

            if (AccessoryProblem(skin) is { } problem)
            {
                throw content.Error(ContentPath.Property(ContentPath.Index(skins, i), nameof(RigSkin.Accessory)), problem);
            }
        }
    }

    private static string? AccessoryProblem(RigSkin skin) =>
        RigSkin.FindAccessory(skin.Accessory) is null
            ? $"skin \"{skin.Name}\" wears \"{skin.Accessory}\", which is no accessory{NameSuggestions.Hint(skin.Accessory, RigSkin.AccessoryNames)}; "
                + $"an accessory is one of {string.Join(", ", RigSkin.AccessoryNames)}, or left out for none"
            : null;

    private static Vector2 ToWorld(Vector2 local, in Matrix4x4 world)
    {
        var at = Vector3.Transform(new Vector3(local, 0f), world);
        return new Vector2(at.X, at.Y);
    }

    private static void CheckKeys(List<Vector2> keys, string where, List<string> problems)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].X is < 0f or > 1f || (i > 0 && keys[i].X < keys[i - 1].X))
            {
                problems.Add($"{where}: key {i} is at time {keys[i].X}; key times run from 0 to 1 in order");
            }
        }
    }
}
