/*
 * Starts from a two-state controller that validates cleanly, plants one mistake in it, and checks
 * that Validate reports exactly that one. The fault label of each row picks the change in the
 * switch, and the second argument is text the report must contain.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Testing;
using static Tarnwisp.Engine.Tests.Animation.Machines;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>The mistakes an author of a state machine makes, and the line each one gets.</summary>
public sealed class ControllerValidationTests : EngineTest
{
    [Theory]
    [InlineData("target", "state \"Launch\", transition 0 leads to \"Rize\", which is not a state (did you mean 'Rise'?)")]
    [InlineData("parameter", "tests \"Faling\" with If, but it is no parameter (did you mean 'Falling'?)")]
    [InlineData("mode", "tests \"Falling\" with Greater, but it is a bool parameter")]
    [InlineData("reset trigger", "tests \"IsLaunch\" with IfNot, but it is a trigger parameter")]
    [InlineData("always", "has neither an exit time nor a condition, so it would fire every frame")]
    [InlineData("speed", "state \"Rise\" takes its speed from \"Falling\", which is a bool parameter, not a float parameter")]
    [InlineData("default", "the default state \"Idel\" is not a state")]
    [InlineData("twice", "state \"Rise\" is declared 2 times")]
    [InlineData("callback", "state \"Launch\": no state callback class 'NoSuchCallback'")]
    public void Each_mistake_is_named(string fault, string expected)
    {
        // This state's one transition, at index 0, is what the "target" case redirects.
        var launch = State("Launch", 0.1f, transitions: OnEnd("Rise"));
        var rise = State("Rise");
        var controller = new AnimatorController
        {
            Parameters = [Parameter("Falling", AnimatorControllerParameterType.Bool), Parameter("IsLaunch", AnimatorControllerParameterType.Trigger)],
            States = [launch, rise],
        };
        // The controller must be clean before the change, or the single problem found below might
        // not come from the planted fault.
        Assert.Empty(controller.Validate());

        switch (fault)
        {
            case "target":
                launch.Transitions[0].To = "Rize";
                break;
            case "parameter":
                // The target "Launch" is a real state, here and in the cases below, so the
                // condition is the only thing wrong.
                rise.Transitions.Add(When("Launch", "Faling"));
                break;
            case "mode":
                rise.Transitions.Add(When("Launch", "Falling", AnimatorConditionMode.Greater));
                break;
            case "reset trigger":
                rise.Transitions.Add(When("Launch", "IsLaunch", AnimatorConditionMode.IfNot));
                break;
            case "always":
                // Neither an exit time nor a condition is set, only a valid target.
                rise.Transitions.Add(new AnimatorStateTransition { To = "Launch" });
                break;
            case "speed":
                rise.SpeedParameter = "Falling";
                break;
            case "default":
                controller.DefaultState = "Idel";
                break;
            case "twice":
                // A second state of the same name leaves Launch's transition with a target that
                // exists, so the duplicate is the only problem.
                controller.States.Add(State("Rise"));
                break;
            // The "callback" row lands here, and so would any label without a case of its own. A
            // new row therefore needs a new case, or it tests the missing callback class instead.
            default:
                launch.Behaviours.Add("NoSuchCallback");
                break;
        }

        // Single also guards against follow-on reports: one mistake must give one line.
        var problem = Assert.Single(controller.Validate());
        Assert.Contains(expected, problem);
    }
}
