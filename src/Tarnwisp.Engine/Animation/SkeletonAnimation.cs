using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// A skeletal figure with named skins and an after-image. Its pose follows the
/// <see cref="Animator"/> on its object: the pose of the playing state at its normalized time,
/// blended into the next state's during a transition, so what is drawn, and the bounds read
/// from it, are the animation's. A new skin is chosen by setting <see cref="InitialSkinName"/>
/// and re-initialising, which applies it at once.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    public const string DefaultSkinName = "default";

    public FigureRig? Rig;

    public string InitialSkinName = DefaultSkinName;

    /// <summary>How many after-images trail the figure while the effect is on.</summary>
    public int GhostCount = 4;

    /// <summary>Game seconds between after-images.</summary>
    public float GhostInterval = 0.05f;

    [SerializeField]
    private bool ghostEnabled;

    private readonly List<RigSegment> segments = [];
    private readonly List<RigGhost> ghosts = [];
    private readonly Stack<RigGhost> spareGhosts = new();
    private float sinceGhost = float.PositiveInfinity;
    private bool initialized;

    /// <summary>The skin currently shown.</summary>
    public string SkinName { get; private set; } = DefaultSkinName;

    /// <summary>The skin shown; the rig's default skin stands in for one it lacks. None without a rig.</summary>
    public RigSkin? Skin => Rig?.FindSkin(SkinName) ?? Rig?.FindSkin(DefaultSkinName);

    /// <summary>The colour of the skin shown; the rig's default skin stands in for one it lacks.</summary>
    public Color SkinColor => Skin?.Color ?? Color.Black;

    /// <summary>The after-image switch. Off drops the after-images at once; switching it on again starts a new trail.</summary>
    public bool GhostEnabled
    {
        get => ghostEnabled;
        set
        {
            if (ghostEnabled != value)
            {
                ghostEnabled = value;
                ClearGhosts();
            }
        }
    }

    /// <summary>The after-images, youngest first.</summary>
    public IReadOnlyList<RigGhost> Ghosts => ghosts;

    /// <summary>The axis-aligned world box around the posed bones, strokes included.</summary>
    public Rect Bounds
    {
        get
        {
            var posed = GetSegments();
            if (posed.Count == 0)
            {
                var at = Transform.Position;
                return new Rect(at.X, at.Y, 0f, 0f);
            }

            var (min, max) = posed[0].Extent();
            foreach (var segment in posed)
            {
                var (low, high) = segment.Extent();
                min = Vector2.Min(min, low);
                max = Vector2.Max(max, high);
            }

            return Rect.MinMax(min, max);
        }
    }

    /// <summary>
    /// Rebuilds the skeleton with <see cref="InitialSkinName"/> as the skin. Without
    /// <paramref name="overwrite"/> an already built skeleton showing that skin is left alone;
    /// with it, the after-images go too.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (!overwrite && initialized && SkinName == InitialSkinName)
        {
            return;
        }

        initialized = true;
        if (overwrite)
        {
            ClearGhosts();
        }

        ApplySkin(InitialSkinName);
    }

    /// <summary>
    /// The posed bones in world space as they stand now, in drawing order (bones without length
    /// are left out). The list is reused: it holds until the next call.
    /// </summary>
    public IReadOnlyList<RigSegment> GetSegments()
    {
        segments.Clear();
        if (Rig is not { } rig || rig.Bones.Count == 0)
        {
            return segments;
        }

        var count = rig.Bones.Count;
        Span<float> angles = count <= 64 ? stackalloc float[count] : new float[count];
        var lift = SamplePose(rig, angles);
        var scale = Transform.LossyScale;
        rig.Pose(angles, lift, Transform.LocalToWorldMatrix, Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y)), segments);
        return segments;
    }

    protected internal override void Awake() => Initialize(false);

    /// <summary>After-images are taken late in the frame, once the animator and the systems have moved the figure.</summary>
    protected internal override void LateUpdate()
    {
        var seconds = GameTime.DeltaTime;
        if (!ghostEnabled || seconds <= 0f)
        {
            return;
        }

        var life = Math.Max(1, GhostCount) * GhostInterval;
        for (var i = ghosts.Count - 1; i >= 0; i--)
        {
            var ghost = ghosts[i];
            ghost.Age += seconds;
            ghost.Alpha = life > 0f ? Math.Clamp(1f - (ghost.Age / life), 0f, 1f) : 0f;
            if (ghost.Age >= life || i >= GhostCount)
            {
                ghosts.RemoveAt(i);
                spareGhosts.Push(ghost);
            }
        }

        sinceGhost += seconds;
        if (sinceGhost + 1e-5f < GhostInterval || GhostCount <= 0)
        {
            return;
        }

        sinceGhost = 0f;
        var taken = spareGhosts.Count > 0 ? spareGhosts.Pop() : new RigGhost();
        var posed = GetSegments();
        if (taken.Segments.Length != posed.Count)
        {
            taken.Segments = new RigSegment[posed.Count];
        }

        for (var i = 0; i < posed.Count; i++)
        {
            taken.Segments[i] = posed[i];
        }

        taken.Age = 0f;
        taken.Alpha = 1f;
        ghosts.Insert(0, taken);
        if (ghosts.Count > GhostCount)
        {
            spareGhosts.Push(ghosts[^1]);
            ghosts.RemoveAt(ghosts.Count - 1);
        }
    }

    protected internal override void OnDisable() => ClearGhosts();

    private float SamplePose(FigureRig rig, Span<float> angles)
    {
        var animator = GetComponent<Animator>();
        if (animator is null)
        {
            return rig.Sample(string.Empty, 0f, angles);
        }

        var playing = animator.GetCurrentAnimatorStateInfo(0);
        var poseTime = FigureRig.PoseTime(playing.NormalizedTime, playing.Loop);
        if (!animator.IsInTransition(0))
        {
            return rig.Sample(playing.Name, poseTime, angles);
        }

        var next = animator.GetNextAnimatorStateInfo(0);
        return rig.SampleBlend(playing.Name, poseTime, next.Name, FigureRig.PoseTime(next.NormalizedTime, next.Loop), animator.TransitionProgress, angles);
    }

    private void ApplySkin(string name)
    {
        if (Rig is { } rig && rig.FindSkin(name) is null)
        {
            var shown = rig.FindSkin(DefaultSkinName) ?? rig.Skins.FirstOrDefault();
            Log.Warning($"SkeletonAnimation '{Name}': the rig '{rig.Name}' has no skin \"{name}\"{NameSuggestions.Hint(name, rig.Skins.Select(s => s.Name))}; it shows \"{shown?.Name ?? name}\".");
            SkinName = shown?.Name ?? name;
            return;
        }

        SkinName = name;
    }

    private void ClearGhosts()
    {
        foreach (var ghost in ghosts)
        {
            spareGhosts.Push(ghost);
        }

        ghosts.Clear();

        // The first after-image is taken on the first frame the effect is on.
        sinceGhost = GhostInterval;
    }
}
