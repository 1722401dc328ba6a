using System.Runtime.CompilerServices;
using Tarnwisp.Desktop.Rendering;

namespace Tarnwisp.Desktop.Tests;

/// <summary>The drawing tests share one hidden window for the whole test process.</summary>
internal static class DrawingWindow
{
    [ModuleInitializer]
    internal static void KeepOneOpen() => HiddenWindow.KeepOpen = true;
}
