using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Lines of text that have not changed since the frame before, made once into textures with
/// their shadow and edge, so that a steady text is one quad a frame instead of up to ten runs of
/// glyphs and a measuring. A line is drawn layer by layer the first time it is met; met again in
/// the next frame it is queued, and <see cref="BakePending"/>, which must run outside any drawing
/// into a texture, makes it before the next picture. A text that changes every frame (a score
/// counting up, a tween of its size or colour) never settles, and is never made. A texture not
/// drawn for a while is let go, and a new window size asks for new ones.
/// </summary>
internal sealed class TextCache
{
    // Frames after which a line nobody drew is forgotten, and its texture let go.
    private const int Unused = 120;

    // How often the forgotten are looked for, in frames.
    private const int SweepEvery = 30;

    private const int LongestSide = 4096;

    // Sized for a few changing texts' worth of lines seen once, so that play does not grow them.
    private readonly Dictionary<TextKey, Entry> entries = new(1024);
    private readonly List<TextKey> pending = new(64);
    private readonly List<TextKey> dropped = new(1024);
    private readonly TextBytes bytes = new();
    private int frame;

    /// <summary>The texture of the line, when it has one; marks it as drawn.</summary>
    public bool TryFind(in TextKey key, out TextPicture picture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
        if (Unsafe.IsNullRef(ref entry) || !entry.Baked)
        {
            picture = default;
            return false;
        }

        entry.LastFrame = frame;
        picture = entry.Picture;
        return true;
    }

    /// <summary>Notes a line drawn layer by layer, <paramref name="width"/> pixels wide: seen in the frame before too, it is queued to be made.</summary>
    public void Saw(in TextKey key, float width)
    {
        // A dry run (the benchmark's count of our own drawing) asks for nothing.
        if (Submission.Dry)
        {
            return;
        }

        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var known);
        if (known && entry.LastFrame == frame - 1 && !entry.Asked)
        {
            entry.Asked = true;
            pending.Add(key);
        }

        entry.LastFrame = frame;
        entry.Width = width;
    }

    /// <summary>Makes the textures asked for since the last call, and lets go of those not drawn for a while.</summary>
    public void BakePending()
    {
        if (Submission.Dry)
        {
            return;
        }

        frame++;
        foreach (var key in pending)
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
            if (!Unsafe.IsNullRef(ref entry) && !entry.Baked)
            {
                Bake(key, ref entry);
            }
        }

        pending.Clear();
        if (frame % SweepEvery == 0)
        {
            Sweep(frame - Unused);
        }
    }

    /// <summary>Lets go of every texture (the window, or what it shows, is going).</summary>
    public void Unload() => Sweep(int.MaxValue);

    private void Sweep(int before)
    {
        foreach (var (key, entry) in entries)
        {
            if (entry.LastFrame < before)
            {
                dropped.Add(key);
            }
        }

        foreach (var key in dropped)
        {
            if (entries.Remove(key, out var entry) && entry.Baked)
            {
                Raylib.UnloadTexture(entry.Picture.Texture);
            }
        }

        dropped.Clear();
    }

    private void Bake(in TextKey key, ref Entry entry)
    {
        var look = key.Look;
        var (left, top, right, bottom) = look.Reach;
        var width = (int)MathF.Ceiling(entry.Width) + left + right;
        var height = (int)MathF.Ceiling(look.Size) + top + bottom;
        if (width > LongestSide || height > LongestSide)
        {
            // Drawn layer by layer for as long as it shows; Asked stays set, so it is not queued again.
            return;
        }

        var text = bytes.Of(TextBytes.Line(key.Text, key.Line));
        var target = Raylib.LoadRenderTexture(width, height);
        BakeTarget.Begin(target);
        look.Draw(text, new Vector2(left, top));
        var texture = BakeTarget.End(target, TextureWrap.Clamp);
        entry.Picture = new TextPicture(texture, entry.Width, left, top);
        entry.Baked = true;
    }

    private struct Entry
    {
        public TextPicture Picture;
        public float Width;
        public int LastFrame;
        public bool Asked;
        public bool Baked;
    }
}
