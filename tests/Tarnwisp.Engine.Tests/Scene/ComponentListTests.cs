/*
 * Checks that GetComponentsInChildren empties a list handed to it before filling it, and gives the
 * same components in the same order as the overload that returns its own result.
 */
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Scene;

public sealed class ComponentListTests : EngineTest
{
    [Theory]
    [InlineData(false, "root,shown")]
    [InlineData(true, "root,shown,hidden,under hidden")]
    public void Components_in_children_asked_into_a_kept_list_replace_what_it_held(bool includeInactive, string expected)
    {
        var root = new GameObject("root");
        root.AddComponent<Recorder>();
        root.CreateChild("shown").AddComponent<Recorder>();
        var hidden = root.CreateChild("hidden");
        hidden.AddComponent<Recorder>();
        hidden.CreateChild("under hidden").AddComponent<Recorder>();
        // Deactivating this object also makes "under hidden" inactive through its parent, so the
        // false case drops both.
        hidden.SetActive(false);
        // The old entry lies outside the root's tree, so its name would show up if results were
        // appended.
        var kept = new List<Recorder> { new GameObject("stale").AddComponent<Recorder>() };

        root.GetComponentsInChildren(kept, includeInactive);

        Assert.Equal(expected.Split(','), kept.Select(r => r.Name));
        Assert.Equal(root.GetComponentsInChildren<Recorder>(includeInactive), kept);
    }
}
