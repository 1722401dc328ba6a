using GameRegistry = Tarnwisp.Game.Game;
using Tarnwisp.Engine.Storage;

namespace Tarnwisp.Desktop.Session;

/// <summary>
/// Plays a level the command line chose without making it the player's. The profile stores a
/// change the moment it is made, so the chosen level is set while the store is out of reach; a
/// game won on it still stores the next level, because that change is the game's own.
/// </summary>
internal static class ChosenLevel
{
    /// <summary>Makes <paramref name="level"/> the profile's level of the current mode for this session only.</summary>
    public static void Set(int level)
    {
        // Taken first, so a profile not loaded yet loads from the real store, not the stand-in.
        var user = GameRegistry.User;
        var store = Settings.Store;
        Settings.Store = new MemorySettingsStore();
        try
        {
            user.LevelNum = level;
        }
        finally
        {
            Settings.Store = store;
        }
    }
}
