namespace Tarnwisp.Engine.Animation;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InSine,
    InCirc,
    OutCirc,
}
