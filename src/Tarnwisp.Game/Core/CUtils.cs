using System.Collections;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Core;

/// <summary>Device checks, fades and opacity setters shared by the screens and the effects.</summary>
public static class CUtils
{
    public static bool IsIpad() => App.Device.Model.Trim().ToLowerInvariant().StartsWith("ipad", StringComparison.Ordinal);

    /// <summary>Devices with a notch: the screens keep their top bar clear of it.</summary>
    public static bool IsIphoneXDevice()
    {
        var device = App.Device;
        if (device.Model.StartsWith("iPhone10", StringComparison.Ordinal) || device.Model.StartsWith("iPhone11", StringComparison.Ordinal))
        {
            return true;
        }

        return (device.ScreenWidth, device.ScreenHeight) is (2436, 1125) or (1125, 2436) or (720, 1560) or (1560, 720);
    }

    /// <summary>A timed routine fading <paramref name="group"/> from its current opacity to <paramref name="alpha"/>.</summary>
    public static IEnumerator FadeIn(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);

    /// <summary>The same fade as <see cref="FadeIn"/>; the two names say which way the caller means.</summary>
    public static IEnumerator FadeOut(CanvasGroup group, float alpha, float duration) => Fade(group, alpha, duration);

    public static void SetOpacity(SpriteRenderer renderer, float opacity) => renderer.Color = renderer.Color.WithAlpha(opacity);

    public static void SetOpacity(Image image, float opacity) => image.Color = image.Color.WithAlpha(opacity);

    /// <summary>Sets the opacity of the object's own sprite and of its direct children's; deeper ones keep theirs.</summary>
    public static void SetSpriteOpacityWithChildren(GameObject? obj, float opacity)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        if (obj.GetComponent<SpriteRenderer>() is { } own)
        {
            SetOpacity(own, opacity);
        }

        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            {
                SetOpacity(renderer, opacity);
            }
        }
    }

    /// <summary>The following node, or the first after the last: for cycling through a ring of choices.</summary>
    public static LinkedListNode<T> Next<T>(LinkedListNode<T> node) =>
        node.Next ?? OwnerOf(node).First!;

    /// <summary>The preceding node, or the last before the first.</summary>
    public static LinkedListNode<T> Previous<T>(LinkedListNode<T> node) =>
        node.Previous ?? OwnerOf(node).Last!;

    private static LinkedList<T> OwnerOf<T>(LinkedListNode<T> node) =>
        node.List ?? throw new InvalidOperationException("The node belongs to no list, so it has no neighbours to wrap to.");

    private static IEnumerator Fade(CanvasGroup group, float alpha, float duration)
    {
        var start = group.Alpha;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += GameTime.DeltaTime;
            group.Alpha = start + ((alpha - start) * Math.Min(1f, elapsed / duration));
            yield return WaitForEndOfFrame.Instance;
        }

        group.Alpha = alpha;
    }
}
