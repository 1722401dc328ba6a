/*
 * Checks how an animator's parameters are read, written and misused. The constructor builds one
 * figure with a single looping Idle state and no transitions, so nothing in the machine uses up a
 * trigger. The tests set and read parameters on it and look for warnings in LogSink.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Testing;
using static Tarnwisp.Engine.Tests.Animation.Machines;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class ParameterTests : EngineTest
{
    private readonly Animator animator;

    public ParameterTests() => animator = Figure(new AnimatorController
    {
        Parameters =
        [
            Parameter("Falling", AnimatorControllerParameterType.Bool),
            Parameter("IsLaunch", AnimatorControllerParameterType.Trigger),
            new AnimatorControllerParameter { Name = "Lit", Type = AnimatorControllerParameterType.Bool, DefaultBool = true },
            Parameter("AirSpeed", AnimatorControllerParameterType.Float, defaultFloat: 1f),
        ],
        States = [State("Idle", loop: true)],
    });

    [Fact]
    public void Parameters_start_at_their_defaults_and_a_trigger_reads_as_a_bool()
    {
        Assert.Equal((false, false, true, 1f), (animator.GetBool("Falling"), animator.GetBool("IsLaunch"), animator.GetBool("Lit"), animator.GetFloat("AirSpeed")));

        animator.SetTrigger("IsLaunch");
        animator.SetFloat("AirSpeed", 1.334f);

        Assert.True(animator.GetBool("IsLaunch"));
        Assert.Equal(1.334f, animator.GetFloat("AirSpeed"));
        Assert.Empty(LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_misnamed_or_mistyped_parameter_is_reported_once_and_changes_nothing()
    {
        // Three frames of the same two mistakes make six wrong calls, yet two warnings are
        // expected: one for a mistake, not one for a call.
        for (var frame = 0; frame < 3; frame++)
        {
            animator.SetBool("Faling", true);
            animator.SetFloat("Falling", 2f);
            Frames(1);
        }

        // The refused 2 must not turn the Bool true. Reading the unknown name gives false, and as
        // it comes before the count below, it must not add a warning either.
        Assert.False(animator.GetBool("Falling"));
        Assert.False(animator.GetBool("Faling"));
        var warnings = LogSink.Messages(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'figure'") && w.Contains("no parameter \"Faling\"") && w.Contains("did you mean 'Falling'"));
        Assert.Contains(warnings, w => w.Contains("\"Falling\" is a Bool, not a Float"));
    }
}
