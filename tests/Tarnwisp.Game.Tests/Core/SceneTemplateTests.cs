/*
 * Spoils one template of the main scene at a time and checks that the build stops with an error
 * naming that file. Each case works on its own copy of the bundled content: the constructor
 * remembers Resources.Root and points it at the copy, and Dispose puts the old root back before it
 * lets the copy go.
 */
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Core;

/// <summary>The templates the main scene is built from must be what the scene uses them as, or the file is named.</summary>
public sealed class SceneTemplateTests : EngineTest
{
    private readonly ContentFolder content = new();
    private readonly string previousRoot;

    public SceneTemplateTests()
    {
        previousRoot = Resources.Root;
        content.CopyBundled();
        Resources.Root = content.Root;
    }

    [Theory]
    [InlineData(MainSceneBuilder.PlayerTemplate, "Player")]
    [InlineData(MainSceneBuilder.EnemyTemplate, "Player")]
    [InlineData(MainSceneBuilder.MainScreenTemplate, "MainScreen")]
    [InlineData(MainSceneBuilder.PauseScreenTemplate, "PauseScreen")]
    [InlineData(MainSceneBuilder.OptionsMenuTemplate, "OptionsMenu")]
    [InlineData(BackgroundParallax.TemplatePath, "BackgroundParallax")]
    public void A_template_without_the_part_the_scene_needs_stops_the_build_naming_its_file(string template, string part)
    {
        // The replacement is well-formed and holds a real component, so the build fails over the
        // missing part and not over reading the file.
        content.Write($"{template}.json", """{ "components": [ { "type": "SpriteRenderer" } ] }""");

        var error = Assert.Throws<ResourceException>(() => MainSceneBuilder.Build());

        Assert.Equal($"{template}.json at $: the game needs a {part} component on this template's root; it has SpriteRenderer", error.Message);
        // The place is also given as data, with the path lacking the .json that the message shows.
        Assert.Equal((template, "$"), (error.ResourcePath, error.JsonPath));
    }

    public override void Dispose()
    {
        Resources.Root = previousRoot;
        content.Dispose();
        base.Dispose();
    }
}
