/*
 * Checks what EngineObject.Instantiate copies, what it shares and when the copy wakes. The tests
 * build a template, put an Aim behaviour on it, instantiate it, and then compare the two trees.
 * Aim holds one field for each way a value can be treated, and counts its own Awake and Update
 * calls, so that callbacks reaching the template can be told from those reaching the copy.
 */
using System.Numerics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Scene;

public sealed class InstantiateTests : EngineTest
{
    [Fact]
    public void A_copy_points_at_its_own_children_and_shares_what_lies_outside()
    {
        var outsider = new GameObject("outsider");
        var template = GameObject.CreateTemplate("Turret");
        var barrel = template.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0, 1, 0);
        var aim = template.AddComponent<Aim>();
        aim.Barrel = barrel;
        aim.Outside = outsider;
        aim.Waypoints = [new Vector2(1, 2)];
        aim.Tuning = new Tuning { Speed = 3 };
        aim.Counter = 7;

        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponent<Aim>()!;

        Assert.False(copy.IsTemplate);
        // A reference to an object inside the template is redirected to the matching child of the
        // copy; left alone, the copy would steer the template's barrel.
        Assert.NotSame(barrel, copied.Barrel);
        Assert.Same(copy.Transform.Find("Barrel")!.GameObject, copied.Barrel);
        Assert.Equal(new Vector3(0, 1, 0), copied.Barrel!.Transform.LocalPosition);
        Assert.Same(outsider, copied.Outside);
        // The list and the Tuning object are duplicated with equal contents, so changing them in
        // the copy leaves the template as it was.
        Assert.NotSame(aim.Waypoints, copied.Waypoints);
        Assert.Equal(aim.Waypoints, copied.Waypoints);
        Assert.NotSame(aim.Tuning, copied.Tuning);
        Assert.Equal(3, copied.Tuning!.Speed);
        // The template holds 7, but the field is marked NonSerialized, so the copy keeps its
        // initial 0.
        Assert.Equal(0, copied.Counter);
    }

    [Fact]
    public void Templates_get_no_callbacks_and_their_copies_wake_under_the_new_parent()
    {
        var template = GameObject.CreateTemplate("Fx");
        var aim = template.AddComponent<Aim>();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Given a component, Instantiate copies the object it sits on and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(aim, parent.Transform);
        GameLoop.Step();

        Assert.Equal(0, aim.Awakes);
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(1, copy.Updates);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position is kept under the new parent, so the world x is 5 + 1 = 6.
        Assert.Equal(new Vector3(6, 0, 0), copy.Transform.Position);
        Assert.DoesNotContain(template, SceneManager.Objects);
    }

    [Fact]
    public void An_inactive_template_part_stays_inactive_and_asleep_in_the_copy()
    {
        var template = GameObject.CreateTemplate("Stage");
        var hidden = template.CreateChild("Hidden");
        hidden.AddComponent<Aim>();
        hidden.SetActive(false);

        var copy = EngineObject.Instantiate(template);
        var hiddenCopy = copy.Transform.Find("Hidden")!.GameObject;

        Assert.False(hiddenCopy.ActiveSelf);
        Assert.Equal(0, hiddenCopy.GetComponent<Aim>()!.Awakes);
        hiddenCopy.SetActive(true);
        // Activation wakes the part at once, without a frame in between.
        Assert.Equal(1, hiddenCopy.GetComponent<Aim>()!.Awakes);
    }

    [Serializable]
    private sealed class Tuning
    {
        public float Speed;
    }

    /// <summary>
    /// Counters belong to the instance and have private setters, so a nonzero value can come just
    /// from callbacks on that very object.
    /// </summary>
    private sealed class Aim : Behaviour
    {
        public GameObject? Barrel;
        public GameObject? Outside;
        public List<Vector2> Waypoints = [];
        public Tuning? Tuning;

        [NonSerialized]
        public int Counter;

        public int Awakes { get; private set; }

        public int Updates { get; private set; }

        protected internal override void Awake() => Awakes++;

        protected internal override void Update() => Updates++;
    }
}
