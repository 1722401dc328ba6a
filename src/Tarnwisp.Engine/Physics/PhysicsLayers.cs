namespace Tarnwisp.Engine.Physics;

/// <summary>
/// The names of the 32 physics layers a scene object can be on (<see cref="Scene.GameObject.Layer"/>);
/// layer 0 is "Default". Content gives layers by number, so the game names the numbers it uses
/// at start-up; <see cref="EngineRuntime.Reset"/> forgets all names but "Default".
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    public const int Default = 0;

    public const string DefaultName = "Default";

    private static readonly string?[] names = new string?[Count];

    static PhysicsLayers()
    {
        EngineRuntime.OnReset(Reset);
        Reset();
    }

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The layer's name, or the empty string for an unnamed or unknown layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers; names no layer has are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names the lowest unnamed layer, or returns the layer that already has this name.</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        var free = Array.IndexOf(names, null);
        if (free < 0)
        {
            throw new InvalidOperationException($"Cannot add the layer '{name}': all {Count} layers are named.");
        }

        names[free] = name;
        return free;
    }

    /// <summary>Names the layer with this number, for layers that content refers to by number.</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"The name '{name}' already belongs to layer {existing}.", nameof(name));
        }

        if (layer == Default && name != DefaultName)
        {
            throw new ArgumentException($"Layer 0 is always '{DefaultName}'.", nameof(layer));
        }

        names[layer] = name;
    }

    private static void Reset()
    {
        Array.Clear(names);
        names[Default] = DefaultName;
    }
}
