/*
 * Checks how a resource path leads to a file under the content root: which paths are refused,
 * which file wins when several fit, and what the errors say. Tests write files or links into the
 * fresh folder that the base class has made the root, then call Resources and inspect the text or
 * the ResourceException. Files placed outside the root give the refused paths something real to
 * reach for.
 */
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

public sealed class ResourcePathTests : ResourceTest
{
    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("\\Fx\\Spawn", "backslash")]
    [InlineData("Fx\\Spawn", "backslash")]
    [InlineData("C:/content/GameConfig", "absolute")]
    [InlineData("c:GameConfig", "absolute")]
    [InlineData("..", "'..'")]
    [InlineData("../secret", "'..'")]
    [InlineData("Fx/../../secret", "'..'")]
    [InlineData("Fx//Spawn", "empty or '.' segment")]
    [InlineData("./Fx/Spawn", "empty or '.' segment")]
    [InlineData("Fx/", "empty or '.' segment")]
    public void A_path_that_could_leave_the_content_root_is_refused_by_name(string path, string why)
    {
        // With this file in place, Fx//Spawn and ./Fx/Spawn are refused for their form and not
        // because there is nothing to load.
        Content.Write("Fx/Spawn.json", "{}");
        Content.WriteOutside("secret.txt", "player's own file");

        // Exists has to throw as well; answering false would hide a malformed path behind a
        // missing file.
        foreach (var load in new Action[] { () => Resources.LoadText(path), () => Resources.Exists(path) })
        {
            var error = LoadError(load);
            Assert.Contains($"'{path}' is refused", error.Message);
            Assert.Contains(why, error.Message);
            Assert.Equal(path, error.ResourcePath);
        }
    }

    [Fact]
    public void A_path_with_a_nul_character_is_refused_and_the_message_stays_printable()
    {
        // The literal holds a real NUL character, while the expected message shows it as a
        // backslash followed by 0.
        var error = LoadError(() => Resources.LoadText("Fx\0Spawn"));

        Assert.Contains("'Fx\\0Spawn' is refused", error.Message);
        Assert.Contains("NUL", error.Message);
    }

    [Theory]
    [InlineData("Leak")]
    [InlineData("Leak.txt")]
    [InlineData("Elsewhere/secret")]
    [InlineData("Hop/secret")]
    public void A_symbolic_link_out_of_the_root_is_refused(string path)
    {
        var secret = Content.WriteOutside("outside/secret.txt", "player's own file");
        // Asking for "Leak" reaches this link only through the .txt fallback, so the link check
        // must also cover the file found that way.
        File.CreateSymbolicLink(Path.Combine(Content.Root, "Leak.txt"), secret);
        Directory.CreateSymbolicLink(Path.Combine(Content.Root, "Elsewhere"), Path.GetDirectoryName(secret)!);

        // A link that stays inside the root, to a link that does not.
        Directory.CreateSymbolicLink(Path.Combine(Content.Root, "Hop"), "Elsewhere");

        var error = LoadError(() => Resources.LoadText(path));

        Assert.Contains($"'{path}' is refused", error.Message);
        Assert.Contains("outside the content root", error.Message);
    }

    [Fact]
    public void A_symbolic_link_that_stays_inside_the_root_is_followed()
    {
        Content.Write("Shared/Spawn.json", "{ \"name\": \"Spawn\" }");
        // The relative target climbs out of the root and comes back through its folder name,
        // content. Where the link ends decides, not the ".." on the way.
        Directory.CreateSymbolicLink(Path.Combine(Content.Root, "Fx"), Path.Combine("..", "content", "Shared"));

        Assert.Contains("Spawn", Resources.LoadText("Fx/Spawn"));
    }

    [Fact]
    public void A_missing_resource_names_the_path_and_the_root_it_looked_in()
    {
        var error = LoadError(() => Resources.LoadTemplate("Fx/Missing"));

        Assert.Equal("Fx/Missing", error.ResourcePath);
        Assert.Contains("'Fx/Missing' not found", error.Message);
        Assert.Contains(Content.Root, error.Message);
        Assert.False(Resources.Exists("Fx/Missing"));
    }

    /// <summary>
    /// Both has an exact file that beats Both.json, Config.json beats Config.txt, and Notes falls
    /// through to .txt.
    /// </summary>
    [Theory]
    [InlineData("Table/level.0.json", "exact")]
    [InlineData("Both", "exact")]
    [InlineData("Config", "json")]
    [InlineData("Notes", "txt")]
    [InlineData("Fx", "json")]
    public void A_path_names_the_exact_file_else_the_json_else_the_txt(string path, string expected)
    {
        Content.Write("Table/level.0.json", "exact");
        Content.Write("Both", "exact");
        Content.Write("Both.json", "json");
        Content.Write("Config.json", "json");
        Content.Write("Config.txt", "txt");
        Content.Write("Notes.txt", "txt");

        // A folder is not a resource: "Fx" is both the folder of effects and Fx.json.
        Content.Write("Fx/Spawn.json", "{}");
        Content.Write("Fx.json", "json");

        Assert.True(Resources.Exists(path));
        Assert.Equal(expected, Resources.LoadText(path));
    }

    [Fact]
    public void Changing_the_root_forgets_what_was_loaded_from_the_old_one()
    {
        Content.Write("Bar.json", "{ \"name\": \"Old\" }");
        // This load has to come before the switch, since it puts Bar in the cache that the new
        // root must not answer from.
        Assert.Equal("Old", Resources.LoadTemplate("Bar").Name);

        using var other = new ContentFolder();
        other.Write("Bar.json", "{ \"name\": \"New\" }");
        // The base class puts the earlier root back after the test.
        Resources.Root = other.Root;

        Assert.Equal("New", Resources.LoadTemplate("Bar").Name);
    }
}
