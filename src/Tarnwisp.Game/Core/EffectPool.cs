using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Shows the short-lived effects of play (a coin's sparkle, a knocked bird's poof, the spawn and
/// arrival flashes). Each template keeps a shelf of its effects that have played; a show takes
/// one from there and plays it again, and only makes a new copy when all are still playing.
/// The effects stay scene objects: a new scene takes them away, and the shelf forgets them.
/// </summary>
public static class EffectPool
{
    // Room for every effect template from the start: the first bird knocked down in a race
    // should not grow the table in the middle of play.
    private static readonly Dictionary<GameObject, Stack<AutoDesactive>> Shelves = new(16, ReferenceEqualityComparer.Instance);

    static EffectPool() => EngineRuntime.OnReset(Shelves.Clear);

    /// <summary>Shows an effect of <paramref name="template"/> at <paramref name="position"/> and starts its removal timer.</summary>
    public static GameObject Show(GameObject template, Vector3 position)
    {
        if (!Shelves.TryGetValue(template, out var shelf))
        {
            shelf = new Stack<AutoDesactive>();
            Shelves[template] = shelf;
        }

        while (shelf.TryPop(out var played))
        {
            if (played.IsAlive() && !played.GameObject.IsDestroyPending && !played.GameObject.ActiveSelf)
            {
                played.Transform.Position = position;
                played.GameObject.SetActive(true);
                played.Init();
                return played.GameObject;
            }
        }

        var fx = EngineObject.Instantiate(template);
        fx.Transform.Position = position;
        if (fx.GetComponent<AutoDesactive>() is { } auto)
        {
            auto.BelongTo(shelf);
            auto.Init();
        }

        return fx;
    }
}
