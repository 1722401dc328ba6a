using System.Numerics;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// What the window watches to leave a still screen undrawn, played headless through the real
/// flow at the reference screen's size: the home screen moves only by its drifting clouds, a
/// paused game not at all, and a press or the back key changes the picture at once.
/// </summary>
public sealed class StillScreenTests : IDisposable
{
    private const int Width = 750;
    private const int Height = 1334;

    // On the reference canvas, from its top-left corner.
    private static readonly Vector2 Solo = new(375, 774);

    private readonly TempFolder data = new();
    private readonly UiFingerprint ui = new();
    private readonly WorldMotion world = new();
    private ulong uiShown;

    [Fact]
    public void Home_moves_only_by_its_clouds_a_pixel_every_few_steps_and_a_press_changes_its_picture_at_once()
    {
        using var session = EngineSession.Start(new SessionSettings(1, data.Path), keepSettings: false, log: false);
        Frames(120);
        Assert.Equal(GameState.Home, GamePlay.Instance?.GameState);
        Shown();

        // A second of home, a picture each time the world has moved a pixel (or a cloud came into view or left it).
        var pictures = 0;
        var farthest = 0f;
        for (var step = 0; step < 60; step++)
        {
            Frames(1);
            Assert.Equal(uiShown, ui.Take());
            var shift = world.Shift(Width, Height);
            if (shift >= FrameRule.PixelShift)
            {
                farthest = float.IsFinite(shift) ? MathF.Max(farthest, shift) : farthest;
                pictures++;
                Shown();
            }
        }

        Assert.InRange(pictures, 10, 40);
        Assert.InRange(farthest, 1f, 2f);

        Input.QueuePointerDown(Solo);
        Frames(1);
        Assert.NotEqual(uiShown, ui.Take());
    }

    [Fact]
    public void A_paused_game_stands_still_until_the_back_key_resumes_it()
    {
        using var session = EngineSession.Start(new SessionSettings(1, data.Path), keepSettings: false, log: false);
        Frames(120);
        Input.QueuePointerDown(Solo);
        Frames(1);
        Input.QueuePointerUp(Solo);
        Frames(90);
        Assert.Equal(GameState.Game, GamePlay.Instance?.GameState);

        Input.QueueBack();
        Frames(60);
        Assert.True(GamePlay.Instance?.PauseScreen?.IsShown, "the back key did not pause the game");
        Shown();

        Frames(120);
        Assert.Equal(uiShown, ui.Take());
        Assert.Equal(0f, world.Shift(Width, Height));

        Input.QueueBack();
        Frames(2);
        Assert.NotEqual(uiShown, ui.Take());
        Assert.True(world.Shift(Width, Height) > 0f, "the world stood still after the game was resumed");
    }

    public void Dispose() => data.Dispose();

    private static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            GameLoop.Step();
        }
    }

    /// <summary>The screen as it is now is the picture on screen.</summary>
    private void Shown()
    {
        uiShown = ui.Take();
        world.Shift(Width, Height);
        world.Shown();
    }
}
