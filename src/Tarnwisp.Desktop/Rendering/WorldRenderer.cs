using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Transform = Tarnwisp.Engine.Scene.Transform;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Presentation;
using Color = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Draws the game world seen by the main camera over the whole window: every
/// sprite, figure, line and world text of the active objects, in an explicit order: by sorting
/// layer ("Background", "Default", layers it does not know, "Foreground", "Fx"), then by order
/// within the layer, then in scene order. Its lists are kept from frame to frame, so a steady
/// scene is drawn without allocating.
/// </summary>
internal sealed class WorldRenderer : IDrawnParts
{
    /// <summary>Lines have no sorting of their own: they go just under the figures (order 10), over the stage.</summary>
    public const int LineOrder = 9;

    /// <summary>World texts (names over figures) go over everything else in the world.</summary>
    public const int LabelOrder = 1000;

    private const int BackgroundLayer = 0;

    /// <summary>
    /// Added to the scene order of the human's figure and name: drawn after every bot of the same
    /// order, so at a versus start, where all stand on one spot, the player's own is never hidden.
    /// </summary>
    private const int InFront = 1 << 24;

    private readonly VectorPainter painter = new();
    private readonly List<GameObject> roots = new(64);
    private readonly List<DrawItem> items = new(512);
    // Sized for every sprite the art knows, so that a sprite first met mid-game does not grow it.
    private readonly Dictionary<Sprite, SpriteArt> arts = new(128, ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> unknownSprites = new(StringComparer.Ordinal);
    // Sized for a busy stage, so that effects coming and going do not grow it during play.
    private readonly Dictionary<SpriteRenderer, Seen> seen = new(512, ReferenceEqualityComparer.Instance);
    // As many as may be seen: a stage rebuilt lets go of all its renderers at once.
    private readonly List<SpriteRenderer> forgotten = new(512);
    private readonly TextBytes labelBytes = new();
    private int frame;
    private int serial;
    private Player? human;

    // Scene order of the next part collected this frame.
    private int sequence;

    private enum ItemKind : byte
    {
        Sprite,
        Figure,
        Line,
        Label,
        Ghost,
    }

    /// <summary>
    /// Leaves out the "Background" layer (the sky and clouds that follow the camera), for a
    /// picture that paints a backdrop of its own: the stage preview.
    /// </summary>
    public bool SkipBackdrop { get; set; }

    /// <summary>
    /// Where art that looks the same every frame is drawn from, once made into textures; null to
    /// draw everything shape by shape (a single picture, which would never use the textures).
    /// </summary>
    public ArtCache? Bakes { get; init; }

    /// <summary>Where the names over the figures are drawn from once made into textures; null to lay them out each time.</summary>
    public TextCache? Texts { get; init; }

    /// <summary>The main camera's view over the whole of a window (or picture) of these pixels.</summary>
    public void Draw(int width, int height)
    {
        var camera = OrthographicCamera.Main;
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return;
        }

        Submission.Rectangle(new Rectangle(0, 0, width, height), VectorPainter.ToRaylib(camera.BackgroundColor, camera.BackgroundColor.A));
        DrawScene(CameraView.ForCamera(camera, width, height));
    }

    /// <summary>Draws the scene through <paramref name="view"/> into whatever is being drawn to (the window, a texture).</summary>
    public void DrawScene(in CameraView view)
    {
        frame++;
        Collect();
        items.Sort();

        // Mirrored sprites turn their triangles round; nothing here may be culled for it.
        Submission.Culling(on: false);
        var margin = 2f / MathF.Max(view.PixelsPerUnit, 0.0001f);
        var visible = new Rect(view.Visible.X - margin, view.Visible.Y - margin, view.Visible.Width + (2f * margin), view.Visible.Height + (2f * margin));
        foreach (var item in items)
        {
            switch (item.Kind)
            {
                case ItemKind.Sprite:
                    DrawSprite((SpriteRenderer)item.Renderer, view, visible);
                    break;
                case ItemKind.Figure:
                    DrawFigure((MeshRenderer)item.Renderer, view);
                    break;
                case ItemKind.Line:
                    DrawLine((LineRenderer)item.Renderer, view);
                    break;
                case ItemKind.Label:
                    DrawLabel((TextLabel)item.Renderer, view);
                    break;
                case ItemKind.Ghost:
                    FigurePainter.DrawRunGhost(painter, (RunGhost)item.Renderer, view);
                    painter.Opacity = 1f;
                    break;
            }
        }

        Submission.Culling(on: true);
        painter.Opacity = 1f;
        painter.NoClip();
        if (frame % 120 == 0)
        {
            Forget();
        }
    }

    /// <summary>The sorting layers back to front; a layer the host does not know draws after "Default".</summary>
    public static int LayerIndex(string? layer) => layer switch
    {
        "Background" => BackgroundLayer,
        null or "" or SpriteRenderer.DefaultSortingLayer => 1,
        "Foreground" => 3,
        "Fx" => 4,
        _ => 2,
    };

    // ---- what to draw -------------------------------------------------------------------------

    private void Collect()
    {
        items.Clear();
        human = GamePlay.Instance?.Player?.GetComponent<Player>();
        SceneManager.GetRootObjects(roots);
        sequence = 0;
        foreach (var root in roots)
        {
            DrawnParts.Walk(root.Transform, this);
        }
    }

    void IDrawnParts.Sprite(SpriteRenderer sprite)
    {
        var layer = LayerIndex(sprite.SortingLayerName);
        if (!(SkipBackdrop && layer == BackgroundLayer))
        {
            items.Add(new DrawItem(layer, sprite.SortingOrder, sequence++, sprite, ItemKind.Sprite));
        }
    }

    void IDrawnParts.Figure(MeshRenderer mesh)
    {
        var meshSequence = sequence++ + (ReferenceEquals(mesh, human?.FigureRenderer) ? InFront : 0);
        items.Add(new DrawItem(LayerIndex(SpriteRenderer.DefaultSortingLayer), mesh.SortingOrder, meshSequence, mesh, ItemKind.Figure));
    }

    void IDrawnParts.Line(LineRenderer line) =>
        items.Add(new DrawItem(LayerIndex(SpriteRenderer.DefaultSortingLayer), LineOrder, sequence++, line, ItemKind.Line));

    // Just behind the figure it copies, so the figure is never hidden by its ghost.
    void IDrawnParts.Ghost(RunGhost ghost, SkeletonAnimation figure)
    {
        var order = (figure.GetComponent<MeshRenderer>()?.SortingOrder ?? 10) - 1;
        items.Add(new DrawItem(LayerIndex(SpriteRenderer.DefaultSortingLayer), order, sequence++, ghost, ItemKind.Ghost));
    }

    void IDrawnParts.Label(TextLabel label)
    {
        var labelSequence = sequence++ + (ReferenceEquals(label, human?.PlayerName) ? InFront : 0);
        items.Add(new DrawItem(LayerIndex("Fx"), LabelOrder, labelSequence, label, ItemKind.Label));
    }

    // ---- sprites ------------------------------------------------------------------------------

    private void DrawSprite(SpriteRenderer renderer, in CameraView view, Rect visible)
    {
        var transform = renderer.Transform;
        var world = transform.LocalToWorldMatrix;
        var size = renderer.Size;
        var sprite = renderer.Sprite;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var bounds = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

        // A rough reach around the object is enough to skip what is far off screen.
        var reach = (MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y)) * MaxScale(world)) + 1f;
        var at = new Vector2(world.M41, world.M42);
        if (at.X + reach < visible.XMin || at.X - reach > visible.XMax || at.Y + reach < visible.YMin || at.Y - reach > visible.YMax)
        {
            return;
        }

        var local = new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
        if (renderer.FlipX || renderer.FlipY)
        {
            local = Matrix3x2.CreateScale(renderer.FlipX ? -1f : 1f, renderer.FlipY ? -1f : 1f) * local;
        }

        painter.Transform = local * view.WorldToPixels;
        painter.Opacity = 1f;
        painter.NoClip();
        var onScreen = Matrix3x2.Invert(local, out var toLocal) ? Around(visible, toLocal) : bounds;

        var material = renderer.Material;
        var tint = material is null ? renderer.Color : renderer.Color.Times(material.Color);
        ref var state = ref See(renderer);

        // An effect plays from its latest show: a pooled one shown again starts over, even when
        // it was drawn in the frame before.
        var effect = state.Effect;
        var context = new ArtContext
        {
            Bounds = bounds,
            Tint = tint,
            Time = GameTime.Time,
            Age = GameTime.Time - (effect?.ShownAt ?? state.First),
            Life = effect?.Delay ?? 0f,
            Phase = state.Phase,
            TextureOffset = material?.TextureOffset ?? Vector2.Zero,
            Mode = renderer.DrawMode,
            TileSize = sprite?.Size ?? Vector2.Zero,
            State = string.Empty,
            Visible = onScreen,
        };

        if (state.Animator is { Controller: not null } animator)
        {
            var playing = animator.GetCurrentAnimatorStateInfo(0);
            context.State = playing.Name;
            context.StateTime = FigureRig.PoseTime(playing.NormalizedTime, playing.Loop);
        }

        var art = state.Art!;
        var bake = Bakes is null ? ArtBake.None : state.Bake;
        if (bake == ArtBake.None || !Bakes!.TryDraw(painter, art, bake, context))
        {
            art(painter, context);
        }
    }

    private SpriteArt ArtFor(Sprite? sprite)
    {
        if (sprite is null)
        {
            return ArtBook.PlainBox;
        }

        if (arts.TryGetValue(sprite, out var known))
        {
            return known;
        }

        var art = ArtBook.Find(sprite.Name);
        if (art is null && unknownSprites.Add(sprite.Name))
        {
            Log.Warning($"No art is drawn for the sprite \"{sprite.Name}\"; its renderers show as plain boxes in their colour.");
        }

        art ??= ArtBook.PlainBox;
        arts[sprite] = art;
        return art;
    }

    /// <summary>The box around <paramref name="rect"/> once taken through <paramref name="m"/>.</summary>
    private static Rect Around(Rect rect, in Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Max(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));

    /// <summary>
    /// When the renderer was first drawn (again, after a break), its own phase, and what drawing
    /// it needs of its object, looked up again only when its sprite or its object's components
    /// change: one look-up a frame in place of several walks of the components.
    /// </summary>
    private ref Seen See(SpriteRenderer renderer)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(seen, renderer, out var known);
        if (!known || state.LastFrame < frame - 1)
        {
            state.Phase = known ? state.Phase : ArtShapes.Frac(++serial * 0.6180339f);
            state.First = GameTime.Time;
        }

        state.LastFrame = frame;
        var go = renderer.GameObject;
        var sprite = renderer.Sprite;
        if (!known || !ReferenceEquals(state.Sprite, sprite) || state.Components != go.Components.Count)
        {
            state.Sprite = sprite;
            state.Art = ArtFor(sprite);
            state.Bake = sprite is null ? ArtBake.None : ArtBook.BakeOf(sprite.Name);
            state.Effect = go.GetComponent<AutoDesactive>();
            state.Animator = go.GetComponent<Animator>();
            state.Components = go.Components.Count;
        }

        return ref state;
    }

    /// <summary>Lets go of renderers that are gone or have not been drawn for a while.</summary>
    private void Forget()
    {
        forgotten.Clear();
        foreach (var (renderer, state) in seen)
        {
            if (renderer.IsDestroyed || state.LastFrame < frame - 600)
            {
                forgotten.Add(renderer);
            }
        }

        foreach (var renderer in forgotten)
        {
            seen.Remove(renderer);
        }

        forgotten.Clear();
    }

    // ---- figures, lines, texts ---------------------------------------------------------------

    private void DrawFigure(MeshRenderer mesh, in CameraView view)
    {
        painter.Opacity = 1f;
        painter.NoClip();
        if (mesh.GetComponent<SkeletonAnimation>() is { Rig: not null } skeleton)
        {
            FigurePainter.Draw(painter, mesh, skeleton, view);
        }
        else
        {
            FigurePainter.DrawBox(painter, mesh, view);
        }

        painter.Opacity = 1f;
    }

    private void DrawLine(LineRenderer line, in CameraView view)
    {
        painter.Transform = view.WorldToPixels;
        painter.Opacity = 1f;
        painter.NoClip();
        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        var points = line.Positions;
        var count = line.PositionCount;
        var previous = Vector3.Transform(points[0], toWorld);
        for (var i = 1; i < count; i++)
        {
            var next = Vector3.Transform(points[i], toWorld);
            painter.Line(new Vector2(previous.X, previous.Y), new Vector2(next.X, next.Y), line.Width, line.Color);
            previous = next;
        }
    }

    /// <summary>A world text, centred on its object, with a soft dark edge so it reads on any backdrop.</summary>
    private void DrawLabel(TextLabel label, in CameraView view)
    {
        var position = label.Transform.Position;
        var at = view.ToPixels(new Vector2(position.X, position.Y));
        var size = MathF.Max(1f, label.FontSize * view.PixelsPerUnit);
        var look = new TextLook(
            Bold: true,
            size,
            Spacing: size * 0.02f,
            TextLook.Pack(VectorPainter.ToRaylib(label.Color, label.Color.A)),
            Shadow: 0,
            ShadowDrop: 0f,
            TextLook.Pack(VectorPainter.ToRaylib(Tints.Rgb(0x1d1f2e), 0.55f * label.Color.A)),
            MathF.Max(1f, size * 0.06f),
            TextEdge.Corners);

        // A single line, as tall as its size; at whole pixels, as a name made into a texture is drawn.
        var key = new TextKey(label.Text, 0, look);
        if (Texts is not null && Texts.TryFind(key, out var baked))
        {
            baked.Draw(Corner(at, baked.Width, size));
        }
        else
        {
            var bytes = labelBytes.Of(label.Text);
            var width = Submission.Measure(look.Font, bytes, size, look.Spacing).X;
            look.Draw(bytes, Corner(at, width, size));
            Texts?.Saw(key, width);
        }

        if (ReferenceEquals(label, human?.PlayerName))
        {
            PlayerMarker.Draw(at + new Vector2(0f, (size * 0.5f) + (size * 0.12f)), size, human!.FigureRig?.SkinColor ?? label.Color, label.Color.A);
        }
    }

    private static Vector2 Corner(Vector2 centre, float width, float height) =>
        new(MathF.Round(centre.X - (width * 0.5f)), MathF.Round(centre.Y - (height * 0.5f)));

    /// <summary>
    /// One thing to draw, ordered by layer, then order within the layer, then scene order: all
    /// three in one number, so that sorting a frame's items compares plain numbers.
    /// </summary>
    private readonly struct DrawItem(int layer, int order, int sequence, Component renderer, ItemKind kind) : IComparable<DrawItem>
    {
        private readonly long key = ((long)layer << 58) | (((long)order - int.MinValue) << 26) | (sequence & ((1L << 26) - 1));

        public Component Renderer { get; } = renderer;

        public ItemKind Kind { get; } = kind;

        public int CompareTo(DrawItem other) => key.CompareTo(other.key);
    }

    private struct Seen
    {
        public float First;
        public int LastFrame;
        public float Phase;
        public Sprite? Sprite;
        public SpriteArt? Art;
        public ArtBake Bake;
        public AutoDesactive? Effect;
        public Animator? Animator;
        public int Components;
    }
}
