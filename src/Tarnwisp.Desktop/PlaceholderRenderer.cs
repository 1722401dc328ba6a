using System.Numerics;
using Raylib_cs;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Desktop;

/// <summary>
/// What the window shows until the real renderer draws the game: a soft sky, every active scene
/// object as a marker with its name, and a status line. Good enough to see that the scene lives.
/// </summary>
internal sealed class PlaceholderRenderer
{
    private static readonly Color SkyTop = new(150, 200, 240, 255);
    private static readonly Color SkyBottom = new(226, 240, 250, 255);
    private static readonly Color Axis = new(255, 255, 255, 90);
    private static readonly Color RootMarker = new(242, 120, 75, 255);
    private static readonly Color ChildMarker = new(90, 130, 200, 255);
    private static readonly Color Outline = new(40, 50, 70, 200);
    private static readonly Color Label = new(30, 40, 60, 255);
    private static readonly Color Panel = new(255, 255, 255, 170);

    // Objects often share a position (a root and its children at the origin); their names stack.
    private readonly Dictionary<(int X, int Y), int> labelsAt = [];

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, SkyTop, SkyBottom);
        var view = WorldView.ForWindow(width, height);
        Raylib.DrawLine(0, (int)view.Centre.Y, width, (int)view.Centre.Y, Axis);
        Raylib.DrawLine((int)view.Centre.X, 0, (int)view.Centre.X, height, Axis);

        var scale = height / CanvasMapping.CanvasHeight;
        // raylib's built-in font is drawn from 10-pixel glyphs: whole multiples of 10 stay crisp.
        var fontSize = 10 * Math.Max(1, (int)MathF.Round(2 * scale));
        DrawObjects(view, width, height, scale, fontSize);
        DrawStatus(fontSize);
    }

    private void DrawObjects(WorldView view, int width, int height, float scale, int fontSize)
    {
        labelsAt.Clear();
        var radius = MathF.Max(3, 9 * scale);
        foreach (var go in SceneManager.Objects)
        {
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            var at = view.ToScreen(go.Transform.Position);
            if (at.X < -radius || at.Y < -radius || at.X > width + radius || at.Y > height + radius)
            {
                continue;
            }

            var isRoot = go.Transform.Parent is null;
            var size = isRoot ? radius : radius * 0.7f;
            Raylib.DrawCircleV(at, size, isRoot ? RootMarker : ChildMarker);
            Raylib.DrawCircleLinesV(at, size, Outline);

            var cell = ((int)at.X / 8, (int)at.Y / 8);
            var stacked = labelsAt.GetValueOrDefault(cell);
            labelsAt[cell] = stacked + 1;
            var labelAt = new Vector2(at.X + radius + 4, at.Y - (fontSize / 2f) + (stacked * (fontSize + 2)));
            Raylib.DrawText(go.Name, (int)labelAt.X, (int)labelAt.Y, fontSize, Label);
        }
    }

    private static void DrawStatus(int fontSize)
    {
        var text = $"frame {GameTime.FrameCount}   taps {Input.TotalTaps}{(App.IsPaused ? "   paused" : string.Empty)}";
        var padding = fontSize / 2;
        var textWidth = Raylib.MeasureText(text, fontSize);
        Raylib.DrawRectangleRounded(
            new Rectangle(padding, padding, textWidth + (2 * padding), fontSize + (2 * padding)),
            0.4f,
            6,
            Panel);
        Raylib.DrawText(text, 2 * padding, 2 * padding, fontSize, Label);
    }
}
