using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Desktop.Session;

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
    /// The log file of this process's latest session, or null when it kept its log on standard
    /// error only; the command line names it (and adds what it caught) when a run ends in a fault.
    /// </summary>
    public static string? LogFilePath { get; private set; }

    /// <summary>Starts a command with no session behind it yet.</summary>
    public static void ForgetLogFile() => LogFilePath = null;

    /// <summary>
    /// Resets the platform, opens the log and the settings and loads the first scene; the caller
    /// runs the frames. With <paramref name="bootScreen"/> that is the boot screen, whose frames
    /// bring in the main scene; without, analytics and the ads start at once and the main scene
    /// is loaded, so that the first frame is the main scene's. Without
    /// <paramref name="keepSettings"/> the profile lives in memory only, and unless a data folder
    /// was named the run leaves no file behind: its log goes to standard error and its analytics
    /// nowhere. Without <paramref name="log"/> nothing is logged at all (a search plays thousands
    /// of games).
    /// </summary>
    public static EngineSession Start(SessionSettings settings, bool keepSettings, bool log = true, bool bootScreen = false)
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
        LogFilePath = null;
        Log.ClearSinks();
        var keepsFiles = log && (keepSettings || settings.DataDir is not null);
        var writable = keepsFiles && OpenLogFile(settings.DataDir is not null);
        if (log)
        {
            Log.AddSink(new ConsoleLogSink());
        }

        try
        {
            if (keepsFiles && !writable)
            {
                Log.Warning($"The data folder '{DataFolder.Path}' cannot be written to: the game plays on, but its progress, log and analytics will not be saved.");
            }

            // Analytics of a game that is not the player's go nowhere: a search or a benchmark
            // plays thousands of games, and nothing reads them.
            AnalyticsRecorder.Sink = writable ? new FileAnalyticsSink() : new DroppingAnalyticsSink();
            Resources.Root = settings.ContentDir ?? ContentRoot;
            if (keepSettings)
            {
                Settings.Store = OpenSettings(refusalReported: keepsFiles && !writable);

                // The best runs are the player's as the profile is: kept beside the settings.
                RunGhosts.Store = new FolderRunGhostStore(Path.Combine(DataFolder.Path, RunGhosts.FolderName));
            }

            var seeding = settings.Seed is { } fixedSeed ? $"seed fixed at {fixedSeed}" : "seeded afresh";
            var content = settings.ContentDir is { } contentDir ? $", content from {contentDir}" : string.Empty;
            var files = writable ? $"data folder {DataFolder.Path}" : "nothing kept on disk";
            Log.Info($"Tarnwisp starting: {seeding}, {files}{content}");

            GameBootstrap.Initialize();
            if (bootScreen)
            {
                SceneManager.LoadSceneNow(GameBootstrap.LaunchScene);
            }
            else
            {
                GameBootstrap.StartWithoutBootScreen();
            }

            return new EngineSession();
        }
        catch (Exception failure)
        {
            // Written while log.txt is still open: the file is where a player finds it later.
            LogFault(failure);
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
            LogFault(failure);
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

    /// <summary>
    /// Logs a failure that ends the run: in full to log.txt, in one line on the console. The
    /// failure is marked, so that the command line does not write it a second time.
    /// </summary>
    internal static void LogFault(Exception failure)
    {
        Log.Error(failure);
        if (LogFilePath is not null)
        {
            failure.Data[LoggedKey] = LogFilePath;
        }
    }

    /// <summary>The log file <see cref="LogFault"/> wrote this failure into, or null when it is in none yet.</summary>
    internal static string? LoggedTo(Exception failure) => failure.Data[LoggedKey] as string;

    private const string LoggedKey = "Tarnwisp.LoggedTo";

    // The profile of a folder that cannot be written is still read, and kept in memory; one that
    // cannot even be made starts from the defaults.
    private static ISettingsStore OpenSettings(bool refusalReported)
    {
        try
        {
            return new JsonFileSettingsStore(DataFolder.Path, refusalReported);
        }
        catch (Exception failure) when (refusalReported && failure is IOException or UnauthorizedAccessException)
        {
            return new MemorySettingsStore();
        }
    }

    // A folder that cannot be made at all is a mistake in --data-dir; one that exists and refuses
    // writes (or the player's own, whatever its state) still lets the game play without saving.
    private static bool OpenLogFile(bool named)
    {
        FileLogSink sink;
        try
        {
            sink = new FileLogSink(DataFolder.File("log.txt"));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            if (named && !Directory.Exists(DataFolder.Path))
            {
                throw new StartupException($"cannot write to the data folder '{DataFolder.Path}' (given with --data-dir): {failure.Message}", failure);
            }

            return false;
        }

        Log.AddSink(sink);
        LogFilePath = sink.Path;
        return true;
    }
}
