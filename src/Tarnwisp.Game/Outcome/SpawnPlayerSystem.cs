/*
 * Carries a PlayerSpawn request through two phases, told apart by the components on the request
 * entity. A request without PlayingEffect shows the effect, gains PlayingEffect and Wait, and has
 * leftover states cleared from the figures and the stage elements marked for Reset. Once Wait is
 * gone, which this class leaves to others, the players are placed, the camera turns to the human
 * and the request is destroyed. Component changes go through PostUpdateCommands, while positions
 * and the flow controller's fields are set directly.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Outcome;

/// <summary>
/// Starts every game: the spawn effect plays at the start marker while the stage returns to its
/// first state, then the players that take part drop in there, ready to play.
/// </summary>
public sealed class SpawnPlayerSystem : GameControllerComponentSystem
{
    public const string SpawnFxPath = "Fx/Spawn";
    public const float EffectTime = 0.6f;
    public const float EffectDepthOffset = 0.02f;
    public const float HumanDepthOffset = -0.01f;
    public const float VersusSpread = 0.2f;

    private EntityQuery starting = null!;
    private EntityQuery ending = null!;
    private EntityQuery elements = null!;

    protected override void OnCreate()
    {
        // PlayingEffect keeps a request from starting twice, and Wait holds it out of the second
        // query until the effect time is over.
        starting = GetEntityQuery([typeof(PlayerSpawn)], [typeof(PlayingEffect)]);
        ending = GetEntityQuery([typeof(PlayerSpawn), typeof(PlayingEffect)], [typeof(Wait)]);
        elements = EntityManager.CreateQuery([typeof(StageElement)], [typeof(Reset)]);
    }

    protected override void OnUpdate()
    {
        if (GamePlay.Instance is not { } flow)
        {
            return;
        }

        foreach (var request in starting)
        {
            StartEffect(flow, request);
        }

        foreach (var request in ending)
        {
            PlacePlayers(flow);
            InputSystem.Clear();
            PostUpdateCommands.DestroyEntity(request);
            if (!flow.IsSoloMode)
            {
                flow.GameScreen?.PlayStartAnim();
            }

            if (flow.GameCamera is { } camera)
            {
                camera.Follow = flow.Player;
                camera.IsFollow = true;
            }

            // Cleared only after placing, because PlayerHUDSystem reports progress 0 while it is
            // set.
            flow.IsSpawning = false;
        }
    }

    private void StartEffect(GamePlay flow, Entity request)
    {
        // Without a stage or start marker the effect falls back to x 0, y 0.
        var start = flow.Stage?.StartPos?.Position ?? Vector3.Zero;
        var humanZ = flow.Player?.Transform.Position.Z ?? 0f;
        EffectPool.Show(Resources.LoadTemplate(SpawnFxPath), new Vector3(start.X, start.Y, humanZ + EffectDepthOffset));

        var now = GameTime.Time;
        PostUpdateCommands.AddComponent<PlayingEffect>(request);
        PostUpdateCommands.AddComponent(request, new Wait(EffectTime, now));

        if (flow.GameCamera is { } camera)
        {
            camera.Follow = flow.Stage?.StartPos?.GameObject;
            camera.IsFollow = true;
        }

        foreach (var go in flow.PlayerList)
        {
            if (EntityOf(go) is { } e)
            {
                // A leftover Death would keep the figure out of the queries of BottomCheckSystem
                // and PlayerHUDSystem, and DeathSystem would go on working from the old record.
                PostUpdateCommands.RemoveIfPresent<Death>(EntityManager, e);
                PostUpdateCommands.RemoveIfPresent<AirJump>(EntityManager, e);
                PostUpdateCommands.RemoveIfPresent<Invincible>(EntityManager, e);

                // A figure caught by a rocket as the last game ended must not go on flying in the next.
                PostUpdateCommands.RemoveIfPresent<Flying>(EntityManager, e);
            }
        }

        foreach (var element in elements)
        {
            PostUpdateCommands.AddComponent<Reset>(element);
        }
    }

    private void PlacePlayers(GamePlay flow)
    {
        var players = flow.PlayerList;
        RandomTools.Shuffle(players);
        // The shuffle mixes the bots; moving the human to the end gives it the last index, and so
        // the rightmost shift in a versus game.
        if (flow.Player is { } human && players.Remove(human))
        {
            players.Add(human);
        }

        var solo = flow.IsSoloMode;
        var botsHandled = 0;
        for (var k = 0; k < players.Count; k++)
        {
            var go = players[k];
            // With no flow.Player nobody counts as human, and a solo game then places no one.
            var isHuman = ReferenceEquals(go, flow.Player);

            // Bots parked from an earlier versus game sit out solo games untouched.
            if ((solo && !isHuman) || EntityOf(go) is not { } e || go.GetComponent<Player>() is not { } player)
            {
                continue;
            }

            player.SetTrailVisible(false);
            PlayerService.ResetPlayer(e, player, EntityManager, PostUpdateCommands);
            PostUpdateCommands.AddIfAbsent<BottomCheck>(EntityManager, e);
            // DeathSystem removes Score when a death begins. A new record starts with 0 earned
            // here, so a human carrying 300 totals 300 until it scores; a record still present is
            // kept.
            if (solo && !EntityManager.HasComponent<Score>(e))
            {
                var carried = EntityManager.HasComponent<Self>(e) ? flow.Score : 0;
                PostUpdateCommands.AddComponent(e, new Score { ScoreAtLastStage = carried });
            }

            // After the support records ResetPlayer removed: even a figure that died in the air drops in afresh.
            PostUpdateCommands.AddComponent(e, new OnAir { State = StatePeriod.Enter });
            if (solo)
            {
                PostUpdateCommands.AddIfAbsent<PlayerInput>(EntityManager, e);
            }

            if (EntityManager.HasComponent<AiBrain>(e))
            {
                // Counting handled bots instead of using k means skipped entries use up no rank:
                // ranks 0 to 2 get 10, 3 to 7 draw from 6 to 9, later ones from 4 to 8.
                PostUpdateCommands.SetComponent(e, FreshBrain(botsHandled));
                botsHandled++;
            }
            else
            {
                go.Transform.Position += new Vector3(0f, 0f, HumanDepthOffset);
            }

            if (!solo)
            {
                // The cast avoids integer division: k 0 gives t 0 and a shift of -0.2, k equal to
                // BotCount gives t 1 and +0.2.
                var t = k / (float)GamePlay.BotCount;
                go.Transform.Position += new Vector3(float.Lerp(-VersusSpread, VersusSpread, t), 0f, 0f);
            }
        }
    }

    /// <summary>The first three bots are the sharpest; the later ones react more slowly.</summary>
    private static AiBrain FreshBrain(int index) => new()
    {
        Intelligence = index < 3 ? 10f : index <= 7 ? GameRandom.Range(6f, 9f) : GameRandom.Range(4f, 8f),
        State = AIState.Default,
        NextTime = 0.1f,
        MoveState = AIMoveState.Normal,
        ArrivedRoutePoint = Entity.Null,
        LastRoutePoint = -1,
    };


    /// <summary>
    /// Null when the object has no GameObjectEntity or its binding holds no entity yet; both
    /// callers then skip the figure.
    /// </summary>
    private static Entity? EntityOf(GameObject go) =>
        go.GetComponent<GameObjectEntity>() is { HasEntity: true } binding ? binding.Entity : null;
}
