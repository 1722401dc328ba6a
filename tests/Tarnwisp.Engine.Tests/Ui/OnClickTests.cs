/*
 * Checks the calls that a button's content lists by name in OnClick, each written as a component
 * and a method. On a click the button looks for the component on its own object and then its
 * parents, runs the calls in list order and raises Clicked last. HomeScreen and ToggleSound below
 * are the targets; both write to one Calls list, so the tests can compare order across components.
 * Names that lead nowhere and calls that throw are checked through the log.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Tests.Ui;

public sealed class OnClickTests : UiTest
{
    [Fact]
    public void Content_calls_reach_components_on_the_button_and_its_parents_in_order_then_code_listeners()
    {
        var screen = Element(Root, "HomeScreen", 0f, 0f, 750f, 1334f);
        var home = screen.AddComponent<HomeScreen>();
        var button = ButtonAt(screen, "Solo", 100f, 100f);
        // Sits on the button itself, while HomeScreen is on its parent, so the list below needs
        // both places searched.
        var sound = button.GameObject.AddComponent<ToggleSound>();
        // The last name uses the base class: HomeScreen is found as a ScreenBase, and its
        // inherited method runs.
        button.OnClick = ["HomeScreen.OnClickPlaySolo", "ToggleSound.Toggle", "ScreenBase.Close"];
        button.Clicked += () => home.Calls.Add("Clicked");

        Click(150f, 150f);
        // Press runs the same list without a pointer, so the sequence is expected twice.
        button.Press();

        Assert.Equal(["OnClickPlaySolo", "Toggle", "Close", "Clicked", "OnClickPlaySolo", "Toggle", "Close", "Clicked"], home.Calls);
        Assert.Equal(2, sound.Toggles);
        Assert.Empty(LogSink.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The rows cover a missing component, a missing method, one that takes an argument, one that
    /// is not public, a name without a dot and one with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("NoSuchScreen.OnClickPlaySolo", "no component 'NoSuchScreen' is on the button or its parents")]
    [InlineData("HomeScreen.NoSuchMethod", "'HomeScreen' has no public method 'NoSuchMethod' without arguments")]
    [InlineData("HomeScreen.WithArgument", "'HomeScreen' has no public method 'WithArgument' without arguments")]
    [InlineData("HomeScreen.Hidden", "'HomeScreen' has no public method 'Hidden' without arguments")]
    [InlineData("OnClickPlaySolo", "it is not \"Component.Method\"")]
    [InlineData("HomeScreen.", "it is not \"Component.Method\"")]
    public void A_name_that_leads_nowhere_is_reported_once_with_the_button_path_and_skipped(string name, string why)
    {
        var screen = Element(Root, "HomeScreen", 0f, 0f, 750f, 1334f);
        var home = screen.AddComponent<HomeScreen>();
        var button = ButtonAt(screen, "Solo", 100f, 100f);
        // The good call comes second, so it runs only if the bad one is skipped and does not end
        // the list.
        button.OnClick = [name, "HomeScreen.OnClickPlaySolo"];

        Click(150f, 150f);
        // The second click separates the two rules: the good call runs again, but the warning is
        // not repeated.
        Click(150f, 150f);

        Assert.Equal(["OnClickPlaySolo", "OnClickPlaySolo"], home.Calls);
        var warning = Assert.Single(LogSink.Messages(LogLevel.Warning));
        Assert.Equal($"Button 'Canvas/HomeScreen/Solo': the click call '{name}' is skipped: {why}.", warning);
    }

    [Fact]
    public void A_call_that_fails_is_logged_as_an_error_and_the_rest_still_run()
    {
        var screen = Element(Root, "HomeScreen", 0f, 0f, 750f, 1334f);
        var home = screen.AddComponent<HomeScreen>();
        var button = ButtonAt(screen, "Solo", 100f, 100f);
        button.OnClick = ["HomeScreen.Fail", "HomeScreen.OnClickPlaySolo"];

        Click(150f, 150f);

        Assert.Equal(["OnClickPlaySolo"], home.Calls);
        var error = Assert.Single(Errors);
        // Compares just the start, so whatever the log adds after the exception's message does not
        // matter.
        Assert.StartsWith("Button 'Canvas/HomeScreen/Solo': the click call 'HomeScreen.Fail' failed: System.InvalidOperationException: no level", error);
    }

    private abstract class ScreenBase : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Close() => Calls.Add("Close");
    }

    private sealed class HomeScreen : ScreenBase
    {
        public void OnClickPlaySolo() => Calls.Add("OnClickPlaySolo");

        /// <summary>
        /// This and Hidden record themselves, so a call that should have been skipped would show up
        /// in Calls.
        /// </summary>
        public void WithArgument(int level) => Calls.Add($"WithArgument {level}");

        public void Fail() => throw new InvalidOperationException("no level");

        internal void Hidden() => Calls.Add("Hidden");
    }

    private sealed class ToggleSound : Behaviour
    {
        public int Toggles { get; private set; }

        public void Toggle()
        {
            Toggles++;
            // Writes to the screen's list to keep one common order, so this component needs a
            // HomeScreen on its object or above it.
            GetComponentInParent<HomeScreen>()!.Calls.Add("Toggle");
        }
    }
}
