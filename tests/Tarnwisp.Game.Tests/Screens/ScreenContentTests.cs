using System.Reflection;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>
/// The screens' content is wired: every click and animation event names an operation that exists
/// on the control's object or above it, and every operation a player needs has a control.
/// </summary>
public sealed class ScreenContentTests : ScreenTest
{
    private static readonly string[] PlayerOperations =
    [
        "MainScreen.OnClickPlaySolo", "MainScreen.OnClickPlayVersus", "MainScreen.OnRateClick", "MainScreen.OnSettingClick",
        "MainScreen.OnClickShop", "GameScreen.OnClickPause", "PauseScreen.OnClickStart", "PauseScreen.OnClickHome",
        "PauseScreen.OnClickRestart", "GameSuccScreen.OnClickPlay", "GameSuccScreen.DoGoHome", "GameFailedScreen.Relive",
        "GameFailedScreen.Restart", "GameFailedScreen.GoHome", "ShowLevelPassed", "OnAnimFinished", "OnShowAnimFinished",
        "OnHideAnimFinished", "CoinVideoButton.Watch",
    ];

    /// <summary>Menu buttons whose switches (sound, vibration, no ads) are not built yet.</summary>
    private static readonly string[] AwaitingTheirSwitch = ["SoundButton", "VibratorButton", "NoAdsButton"];

    [Fact]
    public void Every_control_reaches_an_operation_and_every_operation_has_a_control()
    {
        var wired = new List<string>();
        foreach (var button in Flow.UICanvas!.GetComponentsInChildren<Button>(includeInactive: true))
        {
            Assert.True(button.OnClick.Count > 0 || AwaitingTheirSwitch.Contains(button.Name), $"{button.Path} does nothing.");
            foreach (var call in button.OnClick)
            {
                var dot = call.LastIndexOf('.');
                Assert.True(Reaches(button.GameObject, call[..dot], call[(dot + 1)..]), $"{button.Path}: '{call}' leads nowhere.");
                wired.Add(call);
            }
        }

        foreach (var animator in Flow.UICanvas.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            foreach (var e in animator.Controller!.States.SelectMany(s => s.Events))
            {
                Assert.True(Reaches(animator.GameObject, null, e.FunctionName), $"{animator.Name}: event '{e.FunctionName}' has no receiver.");
                wired.Add(e.FunctionName);
            }
        }

        Assert.Empty(PlayerOperations.Except(wired));
    }

    private static bool Reaches(GameObject from, string? typeName, string method)
    {
        // An animation event reaches its own object only; a click reaches the parents too.
        for (var t = from.Transform; t is not null; t = typeName is null ? null : t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                var type = component.GetType();
                if ((typeName is null || type.Name == typeName) && type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
