/*
 * Feeds random settings files and random changes to the store and checks them against simple
 * models. One property works on SettingsFileFormat alone, one opens arbitrary bytes through the
 * store, and one replays changes on a file store and a memory store side by side. The last two
 * share the test's folder and log, so they call Clear at the start of a sample and must run on one
 * thread. Floats are compared by their bits throughout.
 */
using CsCheck;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Storage;

/// <summary>
/// Whatever settings.json holds, the game starts: with its values, or with the file moved aside
/// and the defaults. And whatever the game stores comes back unchanged.
/// </summary>
public sealed class SettingsPropertyTests : EngineTest
{
    // One thread: every sample shares the log, the clock and the test's data folder.
    private const int Threads = 1;

    /// <summary>
    /// Bounds the wait for opening a store, so that a reader stuck on odd input fails the test and
    /// does not block the run.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(10);

    private readonly SettingsFolder folder;

    public SettingsPropertyTests() => folder = new SettingsFolder(DataFolderPath);

    [Fact]
    public void Reading_any_text_gives_settings_that_write_back_the_same_or_a_format_error()
    {
        SettingsGen.AnyFile.Sample(bytes =>
        {
            SettingsData data;
            try
            {
                // This decoding replaces invalid bytes with U+FFFD and does not throw, so the
                // reader gets text even from broken UTF-8.
                data = SettingsFileFormat.Read(System.Text.Encoding.UTF8.GetString(bytes));
            }
            catch (FormatException)
            {
                // A format error is the one accepted refusal; another kind of exception fails the
                // sample.
                return;
            }

            AssertSame(data, SettingsFileFormat.Read(SettingsFileFormat.Write(data)));
        }, iter: 20_000, threads: Threads);
    }

    [Fact]
    public void Any_settings_file_opens_whole_or_is_moved_aside_whole_and_the_store_starts_empty()
    {
        SettingsGen.AnyFile.Sample(bytes =>
        {
            Clear();
            File.WriteAllBytes(folder.SettingsFile, bytes);

            // Runs on another thread only so that the wait can time out; the test does nothing
            // else until it ends.
            var opening = Task.Run(folder.Open);
            Assert.True(opening.Wait(Hang), "opening the store did not end");
            var store = opening.Result;
            // Forces a save, so the file then shows everything the store had loaded, plus this
            // key.
            store.SetInt("Probe", 1);
            var saved = folder.Saved();

            if (LogSink.Entries.Count == 0)
            {
                // Taken as it was: everything in it is kept when the game saves over it.
                Assert.Empty(folder.CorruptEntries());
                // Decodes the original bytes strictly and apart from the store, so a file accepted
                // without a warning must also be valid by this reading.
                var original = ReadOrNull(bytes);
                Assert.NotNull(original);
                // Follows what SetInt does to a key that already exists under another kind: the
                // old entry goes and only the int remains.
                original.Remove("Probe");
                original.Ints["Probe"] = 1;
                AssertSame(original, saved);
                return;
            }

            var warning = Assert.Single(LogSink.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            var aside = Assert.Single(folder.CorruptEntries());
            Assert.Contains(aside, warning.Message);
            // The copy must match byte for byte, so nothing of the player's file is lost even
            // though it could not be read.
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.Equal(["Probe"], saved.Ints.Keys);
            Assert.Empty(saved.Floats);
            Assert.Empty(saved.Strings);
        }, iter: 600, threads: Threads);
    }

    [Fact]
    public void Every_value_set_comes_back_after_a_restart_whether_written_at_once_or_at_the_end_of_a_frame()
    {
        Gen.Select(SettingsGen.AChange.Array[0, 25], Gen.Bool).Sample((changes, inOneFrame) =>
        {
            Clear();
            // Takes the same changes in the same order and so holds the expected result without
            // touching the disk.
            var model = new SettingsGen.MemoryStoreOf();
            var store = folder.Open();
            if (inOneFrame)
            {
                store.BeginBatch();
            }

            foreach (var change in changes)
            {
                change.ApplyTo(store);
                change.ApplyTo(model);
            }

            if (inOneFrame)
            {
                store.EndBatch();
            }

            var restarted = folder.Open();
            // With no changes there may be no file at all, which counts as empty settings.
            AssertSame(model.Values, File.Exists(folder.SettingsFile) ? folder.Saved() : new SettingsData());
            foreach (var change in changes)
            {
                Assert.Equal(model.HasKey(change.Key), restarted.HasKey(change.Key));
                // The default is compared too: for a key that is absent or holds another kind,
                // both stores must give back -7.
                Assert.Equal(model.GetInt(change.Key, -7), restarted.GetInt(change.Key, -7));
                Assert.Equal(BitConverter.SingleToInt32Bits(model.GetFloat(change.Key, -7f)), BitConverter.SingleToInt32Bits(restarted.GetFloat(change.Key, -7f)));
                Assert.Equal(model.GetString(change.Key, "absent"), restarted.GetString(change.Key, "absent"));
            }

            Assert.Empty(LogSink.Entries);
        }, iter: 300, threads: Threads);
    }

    private static SettingsData? ReadOrNull(byte[] bytes)
    {
        try
        {
            // GetString does not strip a byte order mark, so its three bytes are cut off first.
            // Invalid bytes throw here, so a lone 0xC3 gives null.
            var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
            return SettingsFileFormat.Read(text);
        }
        catch (Exception failure) when (failure is FormatException or System.Text.DecoderFallbackException)
        {
            return null;
        }
    }

    private static void AssertSame(SettingsData expected, SettingsData actual)
    {
        // Sorted by key because the order of entries in the dictionaries carries no meaning.
        Assert.Equal(expected.Ints.OrderBy(p => p.Key, StringComparer.Ordinal), actual.Ints.OrderBy(p => p.Key, StringComparer.Ordinal));
        Assert.Equal(Bits(expected.Floats), Bits(actual.Floats));
        Assert.Equal(expected.Strings.OrderBy(p => p.Key, StringComparer.Ordinal), actual.Strings.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    /// <summary>
    /// Float equality treats -0 and 0 as the same, but their bits are int.MinValue and 0, so a lost
    /// sign is caught.
    /// </summary>
    private static IEnumerable<(string, int)> Bits(Dictionary<string, float> floats) =>
        floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, BitConverter.SingleToInt32Bits(p.Value)));

    private void Clear()
    {
        foreach (var entry in Directory.GetFileSystemEntries(folder.Path))
        {
            // Entries can be folders as well as files, and the two need different delete calls.
            if (Directory.Exists(entry))
            {
                Directory.Delete(entry, recursive: true);
            }
            else
            {
                File.Delete(entry);
            }
        }

        // The tests count log entries, so those of the previous sample must go along with its
        // files.
        LogSink.Clear();
    }
}
