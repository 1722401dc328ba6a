namespace Tarnwisp.Desktop.Tests;

/// <summary>A --content folder the game cannot load from is refused before anything starts.</summary>
public sealed class ContentOptionTests : IDisposable
{
    private readonly TempFolder data = new();

    [Theory]
    [InlineData("sim", "missing", "is not a folder")]
    [InlineData("sim", "file.json", "is not a folder")]
    [InlineData("sim", "empty", "holds no GameConfig.json")]
    [InlineData("sim", "", "expects a folder, not an empty name")]
    // The window is never opened: the mistake is caught while the command line is read.
    [InlineData("", "missing", "is not a folder")]
    public void A_folder_that_holds_no_content_is_named_with_exit_code_two(string command, string folder, string problem)
    {
        File.WriteAllText(data.File("file.json"), "{}");
        Directory.CreateDirectory(data.File("empty"));
        var named = folder.Length == 0 ? string.Empty : data.File(folder);
        string[] args = command.Length == 0 ? [] : [command, "--frames", "1", "--json"];

        var call = CliCall.Run([.. args, "--content", named, "--data-dir", data.File("data")]);

        Assert.Equal(2, call.ExitCode);
        Assert.Empty(call.Stdout);
        var line = Assert.Single(call.StderrLines);
        Assert.StartsWith("tarnwisp: --content ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line);
        if (named.Length > 0)
        {
            Assert.Contains($"'{named}'", line);
        }
    }

    public void Dispose() => data.Dispose();
}
