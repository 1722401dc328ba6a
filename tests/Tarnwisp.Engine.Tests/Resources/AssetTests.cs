/*
 * Checks how JSON files become typed assets: fields are filled from keys, a path in a field loads
 * another asset, and loaded assets are kept until they are destroyed or the runtime is reset. The
 * failing cases compare whole messages, because the file, the JSON path and the expectation
 * together are what an author gets to see. Each test writes its own files through Content before
 * it loads them.
 */
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

public sealed class AssetTests : ResourceTest
{
    [Fact]
    public void An_asset_takes_its_fields_from_the_file_and_its_path_as_name()
    {
        // "Title" is capitalised here while error messages list the field as title; the key is
        // accepted all the same.
        Content.Write("Table/Level_2.json", """{ "level": 2, "Title": "Windy", "speeds": [1, 1.5, 2], "next": "Table/Level_3" }""");
        Content.Write("Table/Level_3.json", """{ "level": 3 }""");

        var table = Resources.LoadAsset<LevelTable>("Table/Level_2");

        Assert.Equal("Table/Level_2", table.Name);
        Assert.Equal(2, table.Level);
        Assert.Equal("Windy", table.Title);
        Assert.Equal([1f, 1.5f, 2f], table.Speeds);
        // The reference goes through the same cache as a direct load, so both give one instance.
        Assert.Same(Resources.LoadAsset<LevelTable>("Table/Level_3"), table.Next);
        Assert.Equal(3, table.Next!.Level);
    }

    [Fact]
    public void An_asset_is_loaded_once_and_again_after_it_is_destroyed()
    {
        Content.Write("GameConfig.json", """{ "level": 1 }""");
        var first = Resources.LoadAsset<LevelTable>("GameConfig");
        Assert.Same(first, Resources.LoadAsset<LevelTable>("GameConfig"));

        // The file changes while the old asset is still cached, so the level tells later whether a
        // load read it again.
        Content.Write("GameConfig.json", """{ "level": 2 }""");
        EngineObject.Destroy(first);
        // Destroy takes effect only as a frame passes; until then the old instance is still handed
        // out.
        Assert.Same(first, Resources.LoadAsset<LevelTable>("GameConfig"));

        Frames(1);
        var second = Resources.LoadAsset<LevelTable>("GameConfig");

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Equal(2, second.Level);
    }

    [Fact]
    public void A_runtime_reset_forgets_loaded_assets()
    {
        Content.Write("GameConfig.json", """{ "level": 1 }""");
        var before = Resources.LoadAsset<LevelTable>("GameConfig");

        // Reset drops the cached assets but keeps the content root, so the same path can be loaded
        // again straight away.
        EngineRuntime.Reset();

        Assert.NotSame(before, Resources.LoadAsset<LevelTable>("GameConfig"));
        Assert.Equal(Content.Root, Resources.Root);
    }

    [Theory]
    [InlineData("""{ "level": "two" }""", "Table/Odd.json at $.level: expected a whole number, found a string \"two\"")]
    [InlineData("""{ "levle": 2 }""", "Table/Odd.json at $.levle: unknown field 'levle' on LevelTable (did you mean 'level'?); its fields are: level, title, speeds, next")]
    [InlineData("""[ 2 ]""", "Table/Odd.json at $: expected an object of LevelTable fields, found an array of 1 item")]
    [InlineData("""{ "speeds": [1, null] }""", "Table/Odd.json at $.speeds[1]: expected a number, found null")]
    public void A_wrong_asset_file_names_the_file_the_path_inside_it_and_what_was_expected(string json, string message)
    {
        Content.Write("Table/Odd.json", json);

        var error = LoadError(() => Resources.LoadAsset<LevelTable>("Table/Odd"));

        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData("""{ "tracks": [] }""")]
    [InlineData("""{ "tracks": null }""")]
    [InlineData("""{ }""")]
    public void An_asset_that_reads_but_refuses_its_values_names_the_file_and_is_not_kept(string json)
    {
        Content.Write("Music/Evening.json", json);

        var error = LoadError(() => Resources.LoadAsset<Playlist>("Music/Evening"));

        // An empty list, a null and a missing key are all refused with the same words and at the
        // same path, even where the file has no such key.
        Assert.Equal("Music/Evening.json at $.tracks: a playlist needs at least one track", error.Message);
        Assert.Equal(("Music/Evening", "$.tracks"), (error.ResourcePath, error.JsonPath));

        // Had the refused asset stayed in the cache, the corrected file would not be read here.
        Content.Write("Music/Evening.json", """{ "tracks": ["Dusk"] }""");
        Assert.Equal(["Dusk"], Resources.LoadAsset<Playlist>("Music/Evening").Tracks);
    }

    [Fact]
    public void An_asset_refused_behind_a_field_of_another_is_named_through_both_files()
    {
        Content.Write("Table/Level_1.json", """{ "level": 1, "next": "Table/Level_2" }""");
        Content.Write("Table/Level_2.json", """{ "level": "two" }""");

        var error = LoadError(() => Resources.LoadAsset<LevelTable>("Table/Level_1"));

        // The outer file comes first with the field that holds the reference, then the inner
        // file's complete message follows, so the chain reads from the asset asked for down to the
        // actual mistake.
        Assert.Equal(
            "Table/Level_1.json at $.next: cannot load 'Table/Level_2': Table/Level_2.json at $.level: expected a whole number, found a string \"two\"",
            error.Message);
    }
}
