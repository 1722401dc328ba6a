using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// A skeletal figure with named skins. A new skin is chosen by setting
/// <see cref="InitialSkinName"/> and re-initialising, which applies it at once.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    public string InitialSkinName = "default";

    /// <summary>The skin currently shown.</summary>
    public string SkinName { get; private set; } = "default";

    /// <summary>Rebuilds the skeleton from its data with <see cref="InitialSkinName"/> as the skin.</summary>
    public void Initialize(bool overwrite)
    {
        if (overwrite || SkinName != InitialSkinName)
        {
            SkinName = InitialSkinName;
        }
    }

    protected internal override void Awake() => SkinName = InitialSkinName;
}
