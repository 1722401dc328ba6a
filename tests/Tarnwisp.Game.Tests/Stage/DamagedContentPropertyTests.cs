using CsCheck;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// The game's own files with one mistake made in each: the file still loads (and a piece still
/// takes its place on a stage), or the load names the damaged file and the place in it.
/// </summary>
public sealed class DamagedContentPropertyTests : StageTest
{
    private const int Iterations = 300;

    private static readonly string[] folders = ["Element", "Piece", "Stage", "Table", "Player", "Screens", "Fx", "Animation"];

    // Names the loaders know, so a damaged file often says something that means something else.
    private static readonly Gen<string> keys = Gen.OneOf(
        "type", "name", "components", "children", "template", "overrides", "position", "scale", "size", "offset", "color", "sprite",
        "Pos", "Piece", "pieces", "StageId", "Difficulty", "Filename", "value", "Type", "States", "Bones");

    private readonly List<string> files;

    public DamagedContentPropertyTests()
    {
        Content.CopyBundled();
        files = [.. folders
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(Content.Root, folder), "*.json", SearchOption.AllDirectories))
            .Append(Path.Combine(Content.Root, "GameConfig.json"))
            .Select(file => Path.GetRelativePath(Content.Root, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];
    }

    [Fact]
    public void A_shipped_file_with_one_mistake_loads_or_names_itself_and_the_place()
    {
        var damaged = Gen.Int[0, files.Count - 1].SelectMany(i => JsonGen.Damaged(File.ReadAllText(Path.Combine(Content.Root, files[i])), keys).Select(json => (files[i], json)));

        damaged.Sample(
            (file, json) =>
            {
                var original = File.ReadAllText(Path.Combine(Content.Root, file));
                Content.Write(file, json);
                Resources.ClearCache();
                try
                {
                    Load(file);
                }
                catch (ResourceException e)
                {
                    ContentAssert.NamesFileAndPlace(e, file);
                }
                finally
                {
                    Content.Write(file, original);
                }
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    // Each file the way the game reads it; a piece is also placed, which wakes its elements.
    private void Load(string file)
    {
        var path = file[..^".json".Length];
        switch (file.Split('/')[0])
        {
            case "Table":
                _ = new LevelManager();
                break;
            case "Stage":
                Assert.NotEmpty(Resources.LoadAsset<StageData>(path).pieces);
                break;
            case "GameConfig.json":
                _ = Resources.LoadAsset<GameConfig>(path);
                break;
            case "Animation":
                LoadAnimation(path);
                break;
            case "Piece" when Resources.LoadTemplate(path).GetComponent<Piece>() is not null:
                var stage = NewStage();
                try
                {
                    stage.Load(Layout("Stage/Probe", (0f, 0f, path["Piece/".Length..])));
                }
                finally
                {
                    EngineObject.DestroyImmediate(stage.GameObject);
                }

                break;
            default:
                _ = Resources.LoadTemplate(path);
                break;
        }
    }

    // The folder holds state machines and, in "FigureRig", the figure's rig.
    private static void LoadAnimation(string path)
    {
        if (path.EndsWith("Rig", StringComparison.Ordinal))
        {
            _ = Resources.LoadAsset<FigureRig>(path);
        }
        else
        {
            _ = Resources.LoadAsset<AnimatorController>(path);
        }
    }
}
