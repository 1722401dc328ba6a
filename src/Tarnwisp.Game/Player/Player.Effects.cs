using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

public sealed partial class Player
{
    /// <summary>The look of a figure that only smoulders: the player's chosen skin, the plain yellow for a bot.</summary>
    public const string SmoulderSkin = "yellow";

    private string WornSkin => !IsBot && Game.SkinManager.CurrentSkinData is { BaseTex.Length: > 0 } worn ? worn.BaseTex : SmoulderSkin;

    private const float InflameFlameScale = 0.6f;

    /// <summary>A figure with a brain is a bot; the brain is on the bot template only.</summary>
    public bool IsBot => GetComponent<AiBrainBehaviour>() is not null;

    /// <summary>Shows the burnt-out figure: the burn-death effect takes the figure's place.</summary>
    public void ShowBurnDeathFx()
    {
        if (DeathFxPoint is not null && Game.Config.DeathTemplate is { } template)
        {
            Instantiate(template, DeathFxPoint.Transform);
        }

        SetFigureShown(false);
    }

    public void HideBurnDeathFx()
    {
        DeathFxPoint?.DestroyChildren();
        SetFigureShown(true);
    }

    /// <summary>Destroys the chain of coins trailing the figure, from its head to its last member.</summary>
    public void DestoryCoinFollow()
    {
        var member = FollowCoin;
        while (member.IsAlive())
        {
            var next = member.GetComponent<CoinFollowBehaviour>()?.Follower;
            Destroy(member);
            member = next;
        }

        FollowCoinNum = 0;
        FollowCoin = null;
    }

    private void ApplyBurnState(PlayerBurnState state)
    {
        m_BurnState = state;
        if (state == PlayerBurnState.Normal)
        {
            // The skin stays as the fire left it: a figure that has burnt does not look new again.
            DestroyFireFx();
            return;
        }

        var config = Game.Config;
        var (skin, template) = state switch
        {
            PlayerBurnState.Smoke => (WornSkin, config.Fire1Template),
            PlayerBurnState.Inflame => ("red", config.Fire2Template),
            _ => ("gray", config.Fire3Template),
        };
        if (FigureRig is not null)
        {
            FigureRig.InitialSkinName = skin;
            FigureRig.Initialize(true);
        }

        DestroyFireFx();
        if (template is null || FirePoint is null)
        {
            return;
        }

        FireFx = Instantiate(template, FirePoint.Transform);
        if (state == PlayerBurnState.Inflame)
        {
            foreach (var flame in FireFx.Transform.Children)
            {
                flame.LocalScale = new System.Numerics.Vector3(InflameFlameScale);
            }
        }
    }

    private void DestroyFireFx()
    {
        if (FireFx.IsAlive())
        {
            Destroy(FireFx);
        }

        FireFx = null;
    }

    private void CreateJumpTrack()
    {
        if (GamePlay.Instance?.JumpTrackTemplate is { } template)
        {
            var track = Instantiate(template);
            track.Transform.Position = Transform.Position + JumpTrackOffset;
            if (track.GetComponent<LineRenderer>() is { } line)
            {
                line.Enabled = false;
            }

            JumpTrack = track.GetComponent<EdgeCollider2D>();
        }

        if (PlayerName is not null)
        {
            PlayerName.Enabled = false;
        }
    }
}
