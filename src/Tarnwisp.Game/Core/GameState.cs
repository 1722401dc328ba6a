namespace Tarnwisp.Game.Core;

/// <summary>Where the game stands between the home screen and a result.</summary>
public enum GameState
{
    Home = 0,
    Game = 1,
    GameEnd = 2,
    Result = 3,
}
