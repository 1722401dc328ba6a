using System.Numerics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>Stage elements built in code inside the game world, the way a piece would carry them.</summary>
internal static class ElementFixture
{
    public static EntityManager Entities => GameManager.Instance.EntityManager!;

    /// <summary>
    /// A scene object under <paramref name="parent"/> with a <see cref="StageElementBehaviour"/> of
    /// <paramref name="type"/>, the given parts, and an entity once <paramref name="configure"/> has run.
    /// </summary>
    public static GameObject Element(
        string name,
        StageElementType type,
        Vector3 localPosition,
        Transform? parent,
        Action<GameObject>? configure,
        params Type[] parts)
    {
        // The entity binds to the active world, which the game manager makes on first use.
        _ = GameManager.Instance;
        var go = parent is null ? new GameObject(name) : parent.GameObject.CreateChild(name);
        go.SetActive(false);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<StageElementBehaviour>().Value = new StageElement { Type = type };
        foreach (var part in parts)
        {
            go.AddComponent(part);
        }

        configure?.Invoke(go);
        go.AddComponent<GameObjectEntity>();
        go.SetActive(true);
        return go;
    }

    public static Entity EntityOf(GameObject go) => go.GetComponent<GameObjectEntity>()!.Entity;

    public static void Tag<T>(GameObject go)
        where T : struct => Entities.AddComponent(EntityOf(go), default(T));
}
