namespace Tarnwisp.Desktop.Session;

/// <summary>The two ways to play, as the command line names them.</summary>
internal enum GameMode
{
    Solo,
    Versus,
}
