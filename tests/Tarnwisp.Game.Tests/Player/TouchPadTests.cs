/*
 * Lays out a canvas with a stretched touch pad and a pause button beside it, queues input, steps a
 * frame and reads two results. One is the static InputSystem.isTap, which holds the jump; the
 * other is a counter raised by the button's Clicked event. Since the jump flag is static it
 * outlives a test, so it is cleared before and after each one.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>The play area under a pause button at the top-left, as the in-game screen lays it out.</summary>
public sealed class TouchPadTests : EngineTest
{
    private readonly Button pause;
    private int pauses;

    public TouchPadTests()
    {
        InputSystem.Clear();
        var canvas = new GameObject("UICanvas");
        canvas.AddComponent<RectTransform>();
        var pad = canvas.CreateChild("TouchPad");
        var area = pad.AddComponent<RectTransform>();
        // Anchors at both corners with no extra size make the pad exactly as large as the canvas.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        pad.AddComponent<TouchPad>();

        var button = canvas.CreateChild("PauseButton");
        var rect = button.AddComponent<RectTransform>();
        // Anchor and pivot share the top-left corner and y points up, so the offset of -20 moves
        // the button down. It covers 20 to 120 on both axes, and a tap at (70, 70) meets its
        // centre.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(20f, -20f);
        rect.SizeDelta = new Vector2(100f, 100f);
        button.AddComponent<Image>();
        pause = button.AddComponent<Button>();
        pause.Clicked += () => pauses++;
    }

    public override void Dispose()
    {
        InputSystem.Clear();
        base.Dispose();
    }

    [Theory]
    [InlineData(TapSource.Pointer, 70f, 70f, false, 1)]
    [InlineData(TapSource.Pointer, 375f, 667f, true, 0)]
    [InlineData(TapSource.Pointer, -40f, 70f, true, 0)]
    [InlineData(TapSource.Keyboard, null, null, true, 0)]
    [InlineData(TapSource.Gamepad, null, null, true, 0)]
    public void A_tap_a_button_takes_is_no_jump_and_keys_always_jump(TapSource source, float? x, float? y, bool jumps, int clicks)
    {
        // Points as hosts give them: canvas units from the top-left corner.
        Input.QueueTap(new Tap(source, x is null ? null : new Vector2(x.Value, y!.Value)));
        GameLoop.Step();

        Assert.Equal(jumps, InputSystem.isTap);
        Assert.Equal(clicks, pauses);
    }

    [Fact]
    public void The_press_is_the_jump_even_when_its_release_comes_frames_later()
    {
        Input.QueuePointerDown(new Vector2(375f, 667f));
        GameLoop.Step();
        Assert.True(InputSystem.isTap);

        // The flag left by the press is dropped, so the last check sees only what the release
        // does.
        InputSystem.Clear();
        Input.QueuePointerUp(new Vector2(375f, 667f));
        GameLoop.Step();
        Assert.False(InputSystem.isTap);
    }

    [Fact]
    public void A_hidden_button_no_longer_shields_the_play_area()
    {
        pause.GameObject.SetActive(false);

        Input.QueueTap(new Tap(TapSource.Pointer, new Vector2(70f, 70f)));
        GameLoop.Step();

        Assert.True(InputSystem.isTap);
    }
}
