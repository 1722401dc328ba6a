using System.Runtime.CompilerServices;
using Tarnwisp.Engine.Ui;
using Color = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// A number that changes whenever anything the UI canvas draws changes: which elements show,
/// where and how large, how opaque, their pictures, fills, colours, texts and pressed buttons.
/// Laid out as the UI renderer lays it out, pressed buttons shrunk, so that two equal numbers
/// mean the same picture.
/// </summary>
internal sealed class UiFingerprint
{
    private CanvasLayout? layout;

    public ulong Take()
    {
        if (layout is null)
        {
            layout = CanvasLayout.Build(pressedLook: true);
        }
        else
        {
            layout.Refresh();
        }

        var hash = Mix.Start;
        var items = layout.Items;
        hash = Mix.In(hash, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            hash = Mix.In(hash, RuntimeHelpers.GetHashCode(item.GameObject));
            hash = Mix.In(hash, item.Bounds.XMin, item.Bounds.YMin, item.Bounds.Width, item.Bounds.Height);
            hash = Mix.In(hash, item.Scale.X, item.Scale.Y, item.Alpha, 0f);
            if (item.Image is { } image)
            {
                hash = Mix.In(hash, image.Sprite is { } sprite ? RuntimeHelpers.GetHashCode(sprite) : 1);
                hash = In(hash, image.Color);
                hash = Mix.In(hash, image.FillAmount, image.CornerRadius, (float)image.FillMethod, image.FillOrigin);
                hash = Mix.In(hash, (image.FillClockwise ? 1 : 0) | (image.Shadow ? 2 : 0));
            }

            if (item.Text is { } text)
            {
                hash = Mix.In(hash, string.GetHashCode(text.Text, StringComparison.Ordinal));
                hash = In(hash, text.Color);
                hash = Mix.In(hash, text.FontSize, (int)text.Alignment, text.Bold ? 1 : 0, text.Shadow ? 1 : 0);
            }

            if (item.Button is { } button)
            {
                hash = In(hash, button.Tint);
            }
        }

        return hash;
    }

    private static ulong In(ulong hash, Color color) => Mix.In(hash, color.R, color.G, color.B, color.A);
}
