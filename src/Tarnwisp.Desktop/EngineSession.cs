using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop;

/// <summary>
/// One run of the game from a fresh platform to the "Session ended" line, shared by the window
/// and the headless host so both start the game the same way.
/// </summary>
internal sealed class EngineSession : IDisposable
{
    private bool ended;

    private EngineSession()
    {
    }

    /// <summary>The built-in content the game loads unless the settings name a folder; tests point it at content of their own.</summary>
    internal static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Resets the platform, opens the log and the settings and loads the main scene; the caller
    /// runs the frames. Without <paramref name="keepSettings"/> the profile lives in memory only;
    /// without <paramref name="log"/> nothing is logged (a search plays thousands of games).
    /// </summary>
    public static EngineSession Start(SessionSettings settings, bool keepSettings, bool log = true)
    {
        // The command line checked it already; this catches a folder that has gone since.
        if (settings.ContentDir is { } folder && GlobalOptions.ContentProblem(folder) is { } problem)
        {
            throw new BadInputException(problem);
        }

        EngineRuntime.Reset(settings.Seed ?? System.Random.Shared.Next());
        if (settings.Seed is { } seed)
        {
            // Fixed rather than only initial: the game reseeds from the clock, and a fixed seed overrides that too.
            GameRandom.FixSeed(seed);
        }

        UseDataFolder(settings.DataDir);

        Log.ClearSinks();
        if (log)
        {
            Log.AddSink(new ConsoleLogSink());
            Log.AddSink(OpenLogFile(settings.DataDir is not null));
        }

        try
        {
            Resources.Root = settings.ContentDir ?? ContentRoot;
            if (keepSettings)
            {
                Settings.Store = new JsonFileSettingsStore(DataFolder.Path);
            }

            var seeding = settings.Seed is { } fixedSeed ? $"seed fixed at {fixedSeed}" : "seeded afresh";
            var content = settings.ContentDir is { } contentDir ? $", content from {contentDir}" : string.Empty;
            Log.Info($"Tarnwisp starting: {seeding}, data folder {DataFolder.Path}{content}");

            GameBootstrap.Initialize();
            SceneManager.LoadSceneNow(GameBootstrap.MainScene);
            return new EngineSession();
        }
        catch (Exception failure)
        {
            // Written while log.txt is still open: the file is where a player finds it later.
            Log.Error(failure);
            Log.ClearSinks();
            throw;
        }
    }

    /// <summary>Runs the frames; a failure is logged in full, with its stack, before it ends the run.</summary>
    public T Run<T>(Func<T> frames)
    {
        try
        {
            return frames();
        }
        // What the player named was wrong, not the game: the command line says so in one line.
        catch (Exception failure) when (failure is not StartupException and not BadInputException)
        {
            Log.Error(failure);
            throw;
        }
    }

    /// <summary>Tells the game it is quitting and writes the closing line; later calls do nothing.</summary>
    public void End()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        App.NotifyQuit();
        Log.Info($"Session ended after {GameTime.FrameCount} frames, {Input.TotalTaps} taps");
    }

    public void Dispose()
    {
        End();

        // Closes log.txt, so a test (or a second run in the same process) can read or replace it.
        Log.ClearSinks();
    }

    private static void UseDataFolder(string? dataDir)
    {
        try
        {
            // Set every time: a previous run in this process may have pointed it elsewhere.
            DataFolder.Path = dataDir ?? DataFolder.Default();
        }
        catch (Exception failure) when (failure is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupException($"--data-dir '{dataDir}' is not a usable folder name: {failure.Message}", failure);
        }
    }

    private static FileLogSink OpenLogFile(bool named)
    {
        try
        {
            return new FileLogSink(DataFolder.File("log.txt"));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.ClearSinks();
            var hint = named ? "given with --data-dir" : "choose another with --data-dir";
            throw new StartupException($"cannot write to the data folder '{DataFolder.Path}' ({hint}): {failure.Message}", failure);
        }
    }
}
