using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

public sealed class ProfileFileTests : IDisposable
{
    private readonly TempFolder data = new();

    [Fact]
    public void A_run_starts_at_home_and_its_profile_survives_into_the_next_run()
    {
        var first = CliCall.Run("sim", "--frames", "60", "--json", "--data-dir", data.Path);
        using (var summary = JsonDocument.Parse(Assert.Single(first.StdoutLines)))
        {
            Assert.Equal("Home", summary.RootElement.GetProperty("state").GetString());
        }

        var name = StoredName();
        Assert.Matches("^Guest[1-9][0-9]{2}$", name);

        Assert.Equal(0, CliCall.Run("sim", "--frames", "60", "--json", "--data-dir", data.Path).ExitCode);
        Assert.Equal(name, StoredName());
    }

    [Fact]
    public void A_damaged_settings_file_is_moved_aside_and_the_run_goes_on_from_defaults()
    {
        File.WriteAllText(data.File("settings.json"), "{\"ints\": {\"Coins\": ");

        var call = CliCall.Run("sim", "--frames", "60", "--json", "--data-dir", data.Path);

        Assert.Equal(0, call.ExitCode);
        var aside = Assert.Single(Directory.GetFiles(data.Path, "settings.json.corrupt-*"));
        Assert.Equal("{\"ints\": {\"Coins\": ", File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), File.ReadAllText(data.File("log.txt")));
        Assert.Matches("^Guest[1-9][0-9]{2}$", StoredName());
    }

    private string StoredName()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(data.File("settings.json")));
        return settings.RootElement.GetProperty("strings").GetProperty("UserName").GetString()!;
    }

    public void Dispose() => data.Dispose();
}
