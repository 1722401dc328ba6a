using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Color = Tarnwisp.Engine.Rendering.Color;
using Rect = Tarnwisp.Engine.Rendering.Rect;

namespace Tarnwisp.Desktop.Icon;

/// <summary>
/// Draws <see cref="IconArt"/> into a hidden window's texture and writes it as PNG files: each
/// size is painted four times larger and scaled down, so the strokes and the rounded corners come
/// out smooth, and the corners are cut out with a mask the painter draws too.
/// </summary>
internal static class IconPicture
{
    /// <summary>How much larger than the file each picture is painted.</summary>
    public const int Supersampling = 4;

    /// <summary>The skin the icon's figure wears: the one every player starts with.</summary>
    public const string SkinName = "default";

    public static void Render(IReadOnlyList<int> sizes, IReadOnlyList<string> files)
    {
        var rig = Resources.LoadAsset<FigureRig>(SkinIcons.RigPath);
        var skin = rig.FindSkin(SkinName) ?? throw new StartupException($"the figure's rig '{SkinIcons.RigPath}' has no skin \"{SkinName}\" for the icon");
        var pose = new List<RigSegment>();
        rig.Pose(IconArt.PoseState, IconArt.PoseTime, pose);

        RaylibLog.Install();
        using var window = HiddenWindow.Open("Tarnwisp icon");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                throw new StartupException("no window could be opened to draw in (log.txt in the data folder says why)");
            }

            for (var i = 0; i < sizes.Count; i++)
            {
                Write(sizes[i], files[i], pose, skin);
            }
        }
        finally
        {
            Fonts.Unload();
        }

        Log.Info($"Icon drawn at {string.Join(", ", sizes)} px");
    }

    private static void Write(int size, string file, List<RigSegment> pose, RigSkin skin)
    {
        var side = size * Supersampling;
        var painter = new VectorPainter();
        var picture = Paint(side, () => IconArt.Draw(painter, pose, skin, side));
        var mask = Paint(side, () =>
        {
            painter.Transform = Matrix3x2.Identity;
            painter.RoundRect(new Rect(0f, 0f, side, side), side * IconArt.CornerShare, Color.White);
        });
        try
        {
            Raylib.ImageAlphaMask(ref picture, mask);
            Raylib.ImageResize(ref picture, size, size);
            if (!Raylib.ExportImage(picture, file))
            {
                throw new StartupException($"--out: '{file}' could not be written");
            }
        }
        finally
        {
            Raylib.UnloadImage(mask);
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>What <paramref name="draw"/> paints on a clear square of <paramref name="side"/> pixels, top row first.</summary>
    private static Image Paint(int side, Action draw)
    {
        var target = Raylib.LoadRenderTexture(side, side);
        if (target.Id == 0)
        {
            throw new StartupException($"a {side}x{side} picture is more than the graphics driver can draw; ask for a smaller --size");
        }

        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));

            // The painter's y-up transforms turn triangles over; none of them may be culled.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            draw();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
