using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

/// <summary>
/// A running figure, the human player's or a bot's: its movement switch, burn state, skin and
/// the support it last launched from. Physics and animation are wired with the movement systems.
/// </summary>
public sealed class Player : Behaviour
{
    public SkeletonAnimation? FigureRig;
    public TextLabel? PlayerName;
    public GameObject? DeathFxPoint;

    [SerializeField]
    private PlayerBurnState m_BurnState = PlayerBurnState.Normal;

    /// <summary>True between enabling and disabling movement.</summary>
    public bool IsEnableMovement { get; private set; }

    public Vector3 LastLaunchPos { get; private set; }

    public GameObject? LastLaunchObject { get; private set; }

    public StageElementType LastLaunchType { get; private set; } = StageElementType.Bar;

    /// <summary>Writing a new state changes the figure's skin to the colour of its fire.</summary>
    public PlayerBurnState BurnState
    {
        get => m_BurnState;
        set
        {
            m_BurnState = value;
            var skin = value switch
            {
                PlayerBurnState.Smoke => "yellow",
                PlayerBurnState.Inflame => "red",
                PlayerBurnState.BigFire => "gray",
                _ => null,
            };
            if (skin is not null && FigureRig is not null)
            {
                FigureRig.InitialSkinName = skin;
                FigureRig.Initialize(true);
            }
        }
    }

    public void EnableMovement() => IsEnableMovement = true;

    /// <summary>The figure stands still where it is until it is reset.</summary>
    public void DisableMovement() => IsEnableMovement = false;

    /// <summary>Removes the burn-death effect.</summary>
    public void HideBurnDeathFx()
    {
        if (DeathFxPoint is not null)
        {
            DeathFxPoint.Transform.DestroyChildren();
        }
    }

    public void ResetLastLaunch(Vector3 pos, GameObject? obj, StageElementType type)
    {
        LastLaunchPos = pos;
        LastLaunchObject = obj;
        LastLaunchType = type;
    }
}
