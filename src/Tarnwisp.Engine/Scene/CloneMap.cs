namespace Tarnwisp.Engine.Scene;

/// <summary>Originals to copies while a tree is instantiated, so inner references follow the copy.</summary>
internal sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    public void Add(EngineObject original, EngineObject copy) => map[original] = copy;

    public EngineObject Resolve(EngineObject original) => map.TryGetValue(original, out var copy) ? copy : original;
}
