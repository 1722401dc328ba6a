using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Sends raylib's own messages to the game's log. Left alone, raylib prints to standard output,
/// which belongs to machine-read results, and it prints dozens of start-up lines nobody reads.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must not cross back into native code: it would end the process.
        try
        {
            var message = $"raylib: {Logging.GetLogMessage((nint)format, (nint)args)}";
            if ((TraceLogLevel)level >= TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else if ((TraceLogLevel)level == TraceLogLevel.Warning)
            {
                Log.Warning(message);
            }
            else
            {
                Log.Info(message);
            }
        }
        catch (Exception failure)
        {
            Console.Error.WriteLine($"tarnwisp: a raylib message could not be logged: {failure.Message}");
        }
    }
}
