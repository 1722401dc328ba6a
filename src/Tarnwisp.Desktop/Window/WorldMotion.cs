using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Transform = Tarnwisp.Engine.Scene.Transform;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// How far, in pixels, what the camera shows of the world has moved since the picture on screen
/// was drawn: each sprite in view by its place, turn and size and its texture's drift, the camera
/// by its place. What moves by its own clock rather than by its transform (a figure's bones, an
/// effect's age, an animated sprite) counts as moved whenever game time has gone on; anything that
/// comes into view, leaves it, or changes its picture or colour counts as a move too far to keep
/// the old picture.
/// </summary>
internal sealed class WorldMotion : IDrawnParts
{
    private readonly List<GameObject> roots = new(64);
    private List<Pose> current = new(512);
    private List<Pose> shown = new(512);
    private View currentView;
    private View shownView;
    private bool hasShown;
    private bool lookedAgain;

    /// <summary>Looks at the world as it is now, for a window of these pixels; the farthest move since <see cref="Shown"/>.</summary>
    public float Shift(int width, int height)
    {
        current.Clear();
        currentView = default;
        lookedAgain = true;
        var camera = OrthographicCamera.Main;
        if (camera is null || !camera.IsActiveAndEnabled || height <= 0)
        {
            return hasShown && shownView.Exists ? float.PositiveInfinity : 0f;
        }

        var at = camera.Transform.Position;
        var size = OrthographicCamera.ViewSizeFor(camera.OrthographicSize, width, height);
        currentView = new View(true, new Vector2(at.X, at.Y), size, height / size.Y, camera.BackgroundColor, GameTime.TimeExact);

        // With the game's clock stopped (paused) and the camera where it was, the world stands as
        // drawn: what changes it then is the player's doing, which draws anyway.
        lookedAgain = !hasShown || currentView != shownView;
        if (!lookedAgain)
        {
            return 0f;
        }

        SceneManager.GetRootObjects(roots);
        foreach (var root in roots)
        {
            DrawnParts.Walk(root.Transform, this);
        }

        roots.Clear();
        return Compare();
    }

    /// <summary>The world as last looked at is now the picture on screen.</summary>
    public void Shown()
    {
        if (lookedAgain)
        {
            (shown, current) = (current, shown);
        }

        shownView = currentView;
        hasShown = true;
    }

    /// <summary>Forgets the picture on screen: the next look finds everything moved.</summary>
    public void Forget() => hasShown = false;

    private float Compare()
    {
        if (!hasShown || currentView.Size != shownView.Size || currentView.Sky != shownView.Sky || current.Count != shown.Count)
        {
            return float.PositiveInfinity;
        }

        var perUnit = currentView.PixelsPerUnit;
        var timeMoved = currentView.Time != shownView.Time;
        var farthest = Vector2.Distance(currentView.Eye, shownView.Eye) * perUnit;
        for (var i = 0; i < current.Count; i++)
        {
            var now = current[i];
            var then = shown[i];
            if (!ReferenceEquals(now.Renderer, then.Renderer) || now.Look != then.Look || (now.Clocked && timeMoved))
            {
                return float.PositiveInfinity;
            }

            var moved = MathF.Max(MathF.Abs(now.X - then.X), MathF.Abs(now.Y - then.Y));
            var turned = MathF.Max(MathF.Max(MathF.Abs(now.M11 - then.M11), MathF.Abs(now.M12 - then.M12)), MathF.Max(MathF.Abs(now.M21 - then.M21), MathF.Abs(now.M22 - then.M22)));

            // A texture's offset wraps at whole widths: a drift from 0.99 to 0.01 moved 0.02.
            var drift = now.Drift - then.Drift;
            drift -= MathF.Round(drift);
            var shift = ((moved + (turned * now.Reach)) * perUnit) + (MathF.Abs(drift) * now.TileWidth * perUnit);
            farthest = MathF.Max(farthest, shift);
        }

        return farthest;
    }

    void IDrawnParts.Sprite(SpriteRenderer sprite) => AddSprite(sprite);

    void IDrawnParts.Figure(MeshRenderer mesh)
    {
        if (InView(mesh.Bounds))
        {
            AddClocked(mesh, mesh.Transform);
        }
    }

    void IDrawnParts.Line(LineRenderer line) => AddClocked(line, line.Transform);

    void IDrawnParts.Ghost(RunGhost ghost, SkeletonAnimation figure) => AddClocked(ghost, ghost.Transform);

    void IDrawnParts.Label(TextLabel label) => AddClocked(label, label.Transform);

    private void AddSprite(SpriteRenderer renderer)
    {
        var world = renderer.Transform.LocalToWorldMatrix;
        var size = renderer.Size;
        var scale = MathF.Max(MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12)), MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22)));
        var reach = (MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) * scale) + 1f;
        if (!InView(new Rect(world.M41 - reach, world.M42 - reach, reach * 2f, reach * 2f)))
        {
            return;
        }

        var sprite = renderer.Sprite;
        var material = renderer.Material;
        var look = Mix.In(Mix.Start, sprite is null ? 1 : RuntimeHelpers.GetHashCode(sprite), (int)renderer.DrawMode, (renderer.FlipX ? 1 : 0) | (renderer.FlipY ? 2 : 0), 0);
        look = Mix.In(look, size.X, size.Y, 0f, 0f);
        look = Mix.In(look, renderer.Color.R, renderer.Color.G, renderer.Color.B, renderer.Color.A);
        if (material is not null)
        {
            look = Mix.In(look, material.Color.R, material.Color.G, material.Color.B, material.Color.A);
            look = Mix.In(look, material.TextureOffset.Y, 0f, 0f, 0f);
        }

        // Played by its own clock: an animated sprite, an effect that plays from its showing.
        var clocked = renderer.GameObject.GetComponent<Animator>() is { Controller: not null } || renderer.GameObject.GetComponent<AutoDesactive>() is not null;
        var tile = sprite is { } s && renderer.DrawMode == SpriteDrawMode.Tiled && s.Size.X > 0.01f ? s.Size.X : size.Y * 2f;
        current.Add(new Pose(renderer, world.M41, world.M42, world.M11, world.M12, world.M21, world.M22, reach, material?.TextureOffset.X ?? 0f, tile * scale, look, clocked));
    }

    private void AddClocked(Component renderer, Transform transform)
    {
        var at = transform.Position;
        current.Add(new Pose(renderer, at.X, at.Y, 1f, 0f, 0f, 1f, 0f, 0f, 0f, 0UL, Clocked: true));
    }

    private bool InView(Rect bounds)
    {
        var half = currentView.Size * 0.5f;
        var eye = currentView.Eye;
        return bounds.XMax >= eye.X - half.X && bounds.XMin <= eye.X + half.X && bounds.YMax >= eye.Y - half.Y && bounds.YMin <= eye.Y + half.Y;
    }

    private readonly record struct Pose(
        Component Renderer,
        float X,
        float Y,
        float M11,
        float M12,
        float M21,
        float M22,
        float Reach,
        float Drift,
        float TileWidth,
        ulong Look,
        bool Clocked);

    private readonly record struct View(bool Exists, Vector2 Eye, Vector2 Size, float PixelsPerUnit, Color Sky, double Time);
}
