/*
 * Checks that logged lines reach a file sink with level and text intact, and that the default data
 * folder is taken from the environment. Both tests touch process-wide settings, so each cleans up
 * in a finally block.
 */
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Platform;

public sealed class LogTests : EngineTest
{
    [Fact]
    public void Lines_reach_log_txt_with_their_level_and_the_message_exactly()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwisp-log-");
        try
        {
            DataFolder.Path = folder.FullName;
            // The file name is resolved against the data folder, so DataFolder.Path has to be set
            // before this call.
            var sink = new FileLogSink(DataFolder.File("log.txt"));
            Log.AddSink(sink);

            Log.Info("[GameManager] Awake");
            Log.Warning("settings moved aside");
            Log.Error(new InvalidOperationException("it broke"));
            Log.RemoveSink(sink);

            var lines = File.ReadAllLines(Path.Combine(folder.FullName, "log.txt"));
            // Only the end of the line is compared, which leaves whatever stands before the level
            // unchecked.
            Assert.EndsWith("[info] [GameManager] Awake", lines[0]);
            Assert.EndsWith("[warning] settings moved aside", lines[1]);
            Assert.Contains("[error] System.InvalidOperationException: it broke", lines[2]);
            Assert.Equal(3, LogSink.Entries.Count);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_data_folder_follows_XDG_DATA_HOME()
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/player-data");
            Assert.Equal("/srv/player-data/tarnwisp", DataFolder.Default());

            // XDG paths must be absolute, so a relative one is passed over for .local/share.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            Assert.EndsWith(Path.Combine(".local", "share", "tarnwisp"), DataFolder.Default());
        }
        finally
        {
            // A null here removes the variable again if it was unset before.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
