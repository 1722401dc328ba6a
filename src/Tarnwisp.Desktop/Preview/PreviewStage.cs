using System.Numerics;
using Color = Tarnwisp.Engine.Rendering.Color;
using Raylib_cs;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Desktop.Preview;

/// <summary>
/// Builds a stage layout in the game's own scene and draws all of it into one picture: the sky,
/// the pieces' edges with their names, and every element as the game draws it. The picture spans
/// the pieces from side to side and the elements from top to bottom, with a margin.
/// </summary>
internal static class PreviewStage
{
    public const string LayoutFolder = "Stage/";

    /// <summary>World units left free around the elements.</summary>
    public const float Margin = 1.2f;

    private static readonly Color PieceEdge = new(1f, 1f, 1f, 0.55f);
    private static readonly Color PieceName = new(0.16f, 0.22f, 0.33f, 0.75f);

    public readonly record struct Picture(int Width, int Height, int Pieces);

    /// <summary>The layout named on the command line ("Stage/Solo_01", or "Solo_01" for short); a clear error when there is none.</summary>
    public static StageData FindLayout(string name)
    {
        var path = name.Trim();
        try
        {
            if (!Resources.Exists(path) && !path.Contains('/') && Resources.Exists(LayoutFolder + path))
            {
                path = LayoutFolder + path;
            }

            if (!Resources.Exists(path))
            {
                throw new BadInputException($"--stage '{name}' names no stage layout; the layouts are {string.Join(", ", KnownLayouts())}.");
            }

            // A layout without pieces does not load: the file is refused like any other broken one.
            return Resources.LoadAsset<StageData>(path);
        }
        catch (ResourceException failure)
        {
            throw new BadInputException($"--stage '{name}' is not a stage layout that reads: {failure.Message}", failure);
        }
    }

    public static IEnumerable<string> KnownLayouts()
    {
        var folder = Path.Combine(Resources.Root, "Stage");
        return Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.json").Select(f => LayoutFolder + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)
            : [];
    }

    /// <summary>Places the layout in the running scene, as the game would for a level that plays it.</summary>
    public static Stage Build(StageData layout)
    {
        // The first frame starts the flow controller, which builds the profile's stage and shows home.
        GameLoop.Step();
        var stage = GamePlay.Instance?.Stage ?? throw new InvalidOperationException("The main scene has no stage.");
        foreach (var piece in stage.Transform.Children.ToList())
        {
            EngineObject.Destroy(piece.GameObject);
        }

        try
        {
            stage.Load(layout);
        }
        catch (ResourceException failure)
        {
            throw new BadInputException($"--stage '{layout.Name}' cannot be built: {failure.Message}", failure);
        }

        stage.GameObject.SetActive(true);

        // One more frame takes the old pieces away and lets the elements settle into their first state.
        GameLoop.Step();
        return stage;
    }

    /// <summary>What the picture shows: the pieces from side to side, the drawn elements from top to bottom.</summary>
    public static Rect Frame(Stage stage)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var piece in stage.Pieces)
        {
            var at = piece.Transform.Position;
            left = MathF.Min(left, at.X - (piece.Size.X * 0.5f));
            right = MathF.Max(right, at.X + (piece.Size.X * 0.5f));
        }

        foreach (var renderer in stage.GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!renderer.Enabled || !renderer.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var half = renderer.Size * 0.5f;
            for (var corner = 0; corner < 4; corner++)
            {
                var local = new Vector3(corner % 2 == 0 ? -half.X : half.X, corner < 2 ? -half.Y : half.Y, 0f);
                var at = Vector3.Transform(local, world);
                left = MathF.Min(left, at.X);
                right = MathF.Max(right, at.X);
                bottom = MathF.Min(bottom, at.Y);
                top = MathF.Max(top, at.Y);
            }
        }

        if (bottom > top)
        {
            (bottom, top) = (-3f, 3f);
        }

        return Rect.MinMax(new Vector2(left - Margin, bottom - Margin), new Vector2(right + Margin, top + Margin));
    }

    public static (int Width, int Height) PictureSize(Rect frame, int width)
    {
        var height = (int)MathF.Round(width * frame.Height / MathF.Max(frame.Width, 0.001f));
        return (width, Math.Clamp(height, 1, PreviewCommand.LargestWidth));
    }

    /// <summary>Builds the layout, draws it into a hidden window's texture and writes <paramref name="path"/>.</summary>
    public static Picture Render(StageData layout, string path, int width)
    {
        var stage = Build(layout);
        var frame = Frame(stage);
        var (pictureWidth, pictureHeight) = PictureSize(frame, width);

        RaylibLog.Install();
        using var window = HiddenWindow.Open("Tarnwisp preview");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                throw new StartupException("no window could be opened to draw in (log.txt in the data folder says why)");
            }

            var target = Raylib.LoadRenderTexture(pictureWidth, pictureHeight);
            if (target.Id == 0)
            {
                throw new StartupException($"a {pictureWidth}x{pictureHeight} picture is more than the graphics driver can draw; ask for a smaller --width");
            }

            try
            {
                var view = CameraView.Framing(frame, pictureWidth, pictureHeight);
                Raylib.BeginTextureMode(target);
                Draw(stage, view, pictureWidth, pictureHeight);
                Raylib.EndTextureMode();
                Save(target, path);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Fonts.Unload();
        }

        Log.Info($"Preview of {layout.Name} ({pictureWidth}x{pictureHeight}) saved to {path}");
        return new Picture(pictureWidth, pictureHeight, stage.Pieces.Count);
    }

    private static void Draw(Stage stage, in CameraView view, int width, int height)
    {
        var painter = new VectorPainter { Transform = Matrix3x2.Identity };
        Raylib.ClearBackground(VectorPainter.ToRaylib(BackdropArt.SkyBottom, 1f));
        var sky = new ArtContext { Bounds = new Rect(0f, 0f, width, height), Tint = Color.White, State = string.Empty };
        painter.Transform = new Matrix3x2(1f, 0f, 0f, -1f, 0f, height);
        BackdropArt.Sky(painter, sky);

        // The pieces' edges and names, faint, behind everything: where one piece hands over to the next.
        painter.Transform = view.WorldToPixels;
        var visible = view.Visible;
        foreach (var piece in stage.Pieces)
        {
            var at = piece.Transform.Position;
            var left = at.X - (piece.Size.X * 0.5f);
            for (var y = visible.YMin; y < visible.YMax; y += 0.5f)
            {
                painter.Bar(new Vector2(left, y), new Vector2(left, y + 0.25f), 0.04f, PieceEdge);
            }
        }

        var renderer = new WorldRenderer { SkipBackdrop = true };
        renderer.DrawScene(view);

        var size = MathF.Max(12f, 0.32f * view.PixelsPerUnit);
        foreach (var piece in stage.Pieces)
        {
            var at = piece.Transform.Position;
            var corner = view.ToPixels(new Vector2(at.X - (piece.Size.X * 0.5f) + 0.2f, visible.YMax - 0.15f));
            Raylib.DrawTextEx(Fonts.Regular, piece.Name, corner, size, size * 0.02f, VectorPainter.ToRaylib(PieceName, PieceName.A));
        }
    }

    private static void Save(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // What was drawn on top sits at the bottom of the texture.
            Raylib.ImageFlipVertical(ref image);
            if (!Raylib.ExportImage(image, path))
            {
                throw new StartupException($"--out '{path}' could not be written");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
