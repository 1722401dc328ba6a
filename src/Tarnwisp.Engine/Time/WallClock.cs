using System.Globalization;

namespace Tarnwisp.Engine;

public static class WallClock
{
    public static IWallClock Current { get; set; } = new SystemWallClock();

    public static DateTime Now => Current.LocalNow;

    public static DateTime UtcNow => Current.UtcNow;

    /// <summary>Today's date in the current culture's short form ("{0:d}").</summary>
    public static string ShortDate => Current.LocalNow.ToString("d", CultureInfo.CurrentCulture);
}
