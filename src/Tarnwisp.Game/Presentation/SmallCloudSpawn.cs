using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// Scatters the small clouds over the stage once, on its first due frame, and parents them.
/// After that the clouds only drift and wrap.
/// </summary>
public sealed class SmallCloudSpawn : Behaviour
{
    /// <summary>How many clouds the sky gets.</summary>
    public const int CloudCount = 26;

    /// <summary>The clouds keep this far above the stage's bottom edge, clear of the cloud bands.</summary>
    public const float BottomClearance = 5f;

    /// <summary>Drift of each new cloud, units per second.</summary>
    public float speed = 0.3f;

    /// <summary>Game time of the next look at the clouds.</summary>
    public float nextSpawnTime;

    /// <summary>The stage's boundary box; left unset, the one the backdrop above was fitted to.</summary>
    public BoxCollider2D? Boundary;

    private readonly List<GameObject> reuseList = [];

    // The clouds found at each look, in a list kept for the next look.
    private readonly List<SmallCloud> found = [];
    private bool isInited;

    // Clouds draw from a source of their own, so that the sky does not shift the game's own draws.
    private RandomGenerator? random;

    /// <summary>The stage the clouds drift across; none until a stage is built.</summary>
    public BoxCollider2D? CurrentBoundary => Boundary ?? GetComponentInParent<BackgroundParallax>()?.Boundary;

    protected override void Update()
    {
        // The time first: the boundary is looked for up the hierarchy, and most frames are not due.
        if (GameTime.Time < nextSpawnTime || CurrentBoundary is not { } boundary)
        {
            return;
        }

        GameObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var cloud in found)
        {
            if (cloud.isDismiss && !reuseList.Contains(cloud.GameObject))
            {
                reuseList.Add(cloud.GameObject);
            }
        }

        found.Clear();

        random ??= new RandomGenerator(GameRandom.Seed ^ 0x5c10d5);
        if (!isInited)
        {
            isInited = true;
            var box = BoundaryBox.Of(boundary);
            for (var i = 0; i < CloudCount; i++)
            {
                var x = random.Range(box.Left, box.Right);
                var y = random.Range(box.Bottom + BottomClearance, box.Top);
                if (!CreateCloud(new Vector3(x, y, Transform.Position.Z)))
                {
                    break;
                }
            }
        }

        nextSpawnTime = GameTime.Time + random.Range(3, 6);
    }

    /// <summary>A cloud at <paramref name="position"/>, reused when one is free; false when the configuration gives no cloud to make.</summary>
    private bool CreateCloud(Vector3 position)
    {
        var config = Game.Config;
        GameObject cloudObject;
        if (reuseList.Count > 0)
        {
            cloudObject = reuseList[0];
            reuseList.RemoveAt(0);
        }
        else if (config.SmallCloudTemplate is { } template)
        {
            cloudObject = EngineObject.Instantiate(template, Transform);
        }
        else
        {
            Log.Warning($"{Game.ConfigPath} names no {nameof(GameConfig.SmallCloudTemplate)}: the sky over the stage stays without small clouds.");
            return false;
        }

        var cloud = cloudObject.GetComponent<SmallCloud>();
        if (cloud is null)
        {
            Log.Warning($"The small cloud template '{cloudObject.Name}' has no {nameof(SmallCloud)}: the sky over the stage stays without small clouds.");
            EngineObject.Destroy(cloudObject);
            return false;
        }

        if (config.SmallCloudSprites.Length > 0 && cloud.Renderer is { } renderer)
        {
            renderer.Sprite = config.SmallCloudSprites[random!.Range(0, config.SmallCloudSprites.Length)];
        }

        cloud.Transform.Position = position;
        cloud.speed = speed;
        cloud.isDismiss = false;
        cloud.Spawner = this;
        return true;
    }
}
