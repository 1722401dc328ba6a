/*
 * Checks the life of a template: its tree is built from JSON outside the scene, cached,
 * instantiated into the scene, and read again once destroyed, reset or failed. Tests write files
 * to the fresh content folder, load them through Resources.LoadTemplate and compare objects by
 * identity wherever sharing or copying matters. Rewriting a file between two loads shows whether
 * the second came from the cache or from disk. Later tests cover references between files,
 * replaced transforms, component names and the typed LoadTemplate.
 */
using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

public sealed class TemplateTests : ResourceTest
{
    /// <summary>
    /// The "ref" values are paths below the root, and they name children that appear later in the
    /// file than the components using them. They can therefore be resolved only once those children
    /// exist.
    /// </summary>
    private const string Windmill = """
        {
          "name": "Windmill",
          "layer": 3,
          "position": [1, 2, 0],
          "rotation": [0, 0, 90],
          "scale": [2, 2, 1],
          "components": [
            { "type": "Spinner", "speed": 90, "direction": "Counter", "m_Turns": 4,
              "target": { "ref": "Hub/Blade" }, "pivot": { "ref": "Hub" } },
            { "type": "Crate", "size": [3, 0.5], "label": "mill" }
          ],
          "children": [
            { "name": "Hub", "position": [0, 1, 0],
              "children": [ { "name": "Blade", "active": false, "scale": [1, 4, 1] } ] },
            { "name": "Door" }
          ]
        }
        """;

    [Fact]
    public void A_template_builds_its_tree_outside_the_scene()
    {
        Content.Write("Piece/Windmill.json", Windmill);

        var template = Resources.LoadTemplate("Piece/Windmill");

        Assert.True(template.IsTemplate);
        Assert.Empty(SceneManager.Objects);
        Assert.Equal("Windmill", template.Name);
        Assert.Equal(3, template.Layer);
        Assert.Equal(new Vector3(1, 2, 0), template.Transform.LocalPosition);
        // The angle goes through a rotation and back, so it is compared to three decimals.
        Assert.Equal(90f, template.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), template.Transform.LocalScale);
        Assert.Equal(["Hub", "Door"], template.Transform.Children.Select(c => c.Name));

        var blade = template.Transform.Find("Hub/Blade")!.GameObject;
        Assert.False(blade.ActiveSelf);
        Assert.Equal(new Vector3(1, 4, 1), blade.Transform.LocalScale);

        var spinner = template.GetComponent<Spinner>()!;
        Assert.Equal(90f, spinner.Speed);
        Assert.Equal(SpinDirection.Counter, spinner.Direction);
        // Turns has no setter of its own; 4 arrives through the private m_Turns field, which is
        // marked [SerializeField].
        Assert.Equal(4, spinner.Turns);
        // The field's type decides what a reference yields: the GameObject for Target, the
        // Transform for Pivot.
        Assert.Same(blade, spinner.Target);
        Assert.Same(template.Transform.Find("Hub"), spinner.Pivot);
        Assert.Equal(new Vector2(3, 0.5f), template.GetComponent<Crate>()!.Size);
    }

    [Fact]
    public void An_instance_copies_the_values_and_its_inner_references_point_at_the_copy()
    {
        Content.Write("Piece/Windmill.json", Windmill);
        var template = Resources.LoadTemplate("Piece/Windmill");

        var mill = EngineObject.Instantiate(template);

        Assert.False(mill.IsTemplate);
        Assert.Contains(mill, SceneManager.Objects);
        var spinner = mill.GetComponent<Spinner>()!;
        Assert.Equal(90f, spinner.Speed);
        Assert.Equal(4, spinner.Turns);
        Assert.Equal("mill", mill.GetComponent<Crate>()!.Label);

        var copiedBlade = mill.Transform.Find("Hub/Blade")!.GameObject;
        Assert.Same(copiedBlade, spinner.Target);
        Assert.Same(mill.Transform.Find("Hub"), spinner.Pivot);
        // An instance still aimed at the template's blade would move or change the shared template
        // instead of its own part.
        Assert.NotSame(template.GetComponent<Spinner>()!.Target, spinner.Target);
    }

    [Fact]
    public void A_template_is_loaded_once_and_again_after_it_is_destroyed()
    {
        Content.Write("Fx/Spawn.json", "{ \"components\": [ { \"type\": \"Spinner\", \"speed\": 1 } ] }");

        var first = Resources.LoadTemplate("Fx/Spawn");
        Assert.Same(first, Resources.LoadTemplate("Fx/Spawn"));
        // The path with its extension names the same file, so it must find the same cached
        // template rather than build a second one.
        Assert.Same(first, Resources.LoadTemplate("Fx/Spawn.json"));

        Content.Write("Fx/Spawn.json", "{ \"components\": [ { \"type\": \"Spinner\", \"speed\": 2 } ] }");
        // Rewriting the file does not refresh a cached template; destroying it is what makes the
        // next load read speed 2.
        EngineObject.DestroyImmediate(first);
        var second = Resources.LoadTemplate("Fx/Spawn");

        Assert.NotSame(first, second);
        Assert.Equal(2f, second.GetComponent<Spinner>()!.Speed);

        // A reset drops the cached template too, so an unchanged file still yields a new object.
        EngineRuntime.Reset();
        Assert.NotSame(second, Resources.LoadTemplate("Fx/Spawn"));
    }

    /// <summary>
    /// The file says speed 1 at the first load and 2 before the reset: reading again gives 2,
    /// keeping the template gives 1.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1f)]
    public void A_reset_reads_templates_again_unless_they_are_kept_across_resets(bool kept, float speedAfterReset)
    {
        Content.Write("Fx/Spawn.json", "{ \"components\": [ { \"type\": \"Spinner\", \"speed\": 1 } ] }");
        Resources.KeepAcrossResets = kept;
        try
        {
            var first = Resources.LoadTemplate("Fx/Spawn");
            Content.Write("Fx/Spawn.json", "{ \"components\": [ { \"type\": \"Spinner\", \"speed\": 2 } ] }");
            EngineRuntime.Reset();
            // In the kept case this assignment must not drop the template either, or the load
            // below would return speed 2.
            Resources.Root = Content.Root;

            var after = Resources.LoadTemplate("Fx/Spawn");

            Assert.Equal(kept, ReferenceEquals(first, after));
            Assert.Equal(speedAfterReset, after.GetComponent<Spinner>()!.Speed);
        }
        finally
        {
            // The setting and the cache belong to the static Resources and outlast this test, so
            // both are cleared even when an assertion fails; otherwise a kept template could reach
            // later tests.
            Resources.KeepAcrossResets = false;
            Resources.ClearCache();
        }
    }

    [Fact]
    public void The_root_is_named_after_the_file_unless_it_names_itself()
    {
        // An empty object is a valid template. Its name comes from the file, without folder or
        // extension.
        Content.Write("Piece/Piece_Start_01.json", "{ }");

        Assert.Equal("Piece_Start_01", Resources.LoadTemplate("Piece/Piece_Start_01").Name);
    }

    [Fact]
    public void A_field_may_name_another_template_which_copies_share_rather_than_copy()
    {
        Content.Write("Fx/Spark.json", "{ \"components\": [ { \"type\": \"Spinner\" } ] }");
        // Both fields name the same path; the GameObject field receives the template's root and
        // the Spinner field the component on it.
        Content.Write("Piece/Launcher.json", """
            { "components": [ { "type": "Crate", "prefab": "Fx/Spark", "prefabSpinner": "Fx/Spark" } ] }
            """);

        var launcher = EngineObject.Instantiate(Resources.LoadTemplate("Piece/Launcher")).GetComponent<Crate>()!;
        var spark = Resources.LoadTemplate("Fx/Spark");

        // Instantiating redirects references inside the copied tree only, so one to another
        // template still points at the shared object.
        Assert.Same(spark, launcher.Prefab);
        Assert.Same(spark.GetComponent<Spinner>(), launcher.PrefabSpinner);
    }

    [Fact]
    public void A_template_may_refer_to_itself()
    {
        // A path in a field refers to the template and does not copy it, so this is no cycle. It
        // does require that Echo can be found while its own fields are still being read.
        Content.Write("Fx/Echo.json", "{ \"components\": [ { \"type\": \"Spinner\", \"target\": \"Fx/Echo\" } ] }");

        var echo = Resources.LoadTemplate("Fx/Echo");

        Assert.Same(echo, echo.GetComponent<Spinner>()!.Target);
    }

    [Fact]
    public void A_template_that_fails_half_way_leaves_nothing_behind_that_points_at_it()
    {
        // Ping loads Pong on the way, and Pong points back at the half-built Ping.
        Content.Write("Ping.json", """
            { "components": [ { "type": "Spinner", "speed": 1, "target": "Pong" }, { "type": "Crate", "size": "wide" } ] }
            """);
        Content.Write("Pong.json", "{ \"components\": [ { \"type\": \"Spinner\", \"target\": \"Ping\" } ] }");
        // Ping's Spinner is read before the faulty size, so by the time the load fails Pong has
        // already been built with a target that is about to be discarded.
        LoadError(() => Resources.LoadTemplate("Ping"));

        // Only Ping is mended. Pong must be rebuilt as well, since a cached one would still hold
        // the Ping from the failed load.
        Content.Write("Ping.json", "{ \"components\": [ { \"type\": \"Spinner\", \"speed\": 2, \"target\": \"Pong\" } ] }");
        var pong = Resources.LoadTemplate("Pong");

        var ping = pong.GetComponent<Spinner>()!.Target;
        Assert.True(ping.IsAlive());
        Assert.Equal(2f, ping.GetComponent<Spinner>()!.Speed);
        // Loading Ping by name must give the very object that Pong refers to, not a second copy.
        Assert.Same(Resources.LoadTemplate("Ping"), ping);
    }

    [Fact]
    public void A_specialised_transform_takes_the_place_of_the_plain_one()
    {
        Content.Write("Ui/Panel.json", """
            { "position": [5, 0, 0], "components": [ { "type": "PanelTransform", "anchor": [0.5, 1] } ],
              "children": [ { "name": "Label" } ] }
            """);

        var panel = EngineObject.Instantiate(Resources.LoadTemplate("Ui/Panel"));

        // The position is given on the object and the anchor on the component, yet both must end
        // up on the one PanelTransform, which also has to own the children.
        var transform = Assert.IsType<PanelTransform>(panel.Transform);
        Assert.Equal(new Vector2(0.5f, 1), transform.Anchor);
        Assert.Equal(new Vector3(5, 0, 0), transform.LocalPosition);
        Assert.Equal("Label", transform.GetChild(0).Name);
    }

    [Fact]
    public void A_component_is_found_by_its_full_name_when_the_short_one_is_shared()
    {
        // The short name Marker fits two classes. The second component spells its key "Speed",
        // which must work like the "speed" used elsewhere.
        Content.Write("Flag.json", """
            { "components": [ { "type": "Tarnwisp.Engine.Tests.ResourceLoading.Twins.Marker" }, { "type": "Spinner", "Speed": 3, "enabled": false } ] }
            """);

        var flag = Resources.LoadTemplate("Flag");

        Assert.NotNull(flag.GetComponent<Twins.Marker>());
        Assert.Null(flag.GetComponent<Marker>());
        Assert.Equal(3f, flag.GetComponent<Spinner>()!.Speed);
        Assert.False(flag.GetComponent<Spinner>()!.Enabled);
    }

    [Fact]
    public void A_template_asked_for_by_its_root_component_hands_that_component_and_names_the_file_when_it_lacks_it()
    {
        // The Spinner sits on the child only, so the typed load below must fail: it looks at the
        // root and does not search further down.
        Content.Write("Screens/Home.json", """
            { "components": [ { "type": "Crate" } ], "children": [ { "name": "Tip", "components": [ { "type": "Spinner" } ] } ] }
            """);
        Content.Write("Screens/Empty.json", "{ }");

        Assert.Same(Resources.LoadTemplate("Screens/Home").GetComponent<Crate>(), Resources.LoadTemplate<Crate>("Screens/Home"));

        var onChild = LoadError(() => Resources.LoadTemplate<Spinner>("Screens/Home"));
        Assert.Equal("Screens/Home.json at $: the game needs a Spinner component on this template's root; it has Crate", onChild.Message);
        Assert.Equal(("Screens/Home", "$"), (onChild.ResourcePath, onChild.JsonPath));

        var bare = LoadError(() => Resources.LoadTemplate<Crate>("Screens/Empty"));
        // The transform is not listed as a component the root has, so an empty template gets
        // wording of its own.
        Assert.Equal("Screens/Empty.json at $: the game needs a Crate component on this template's root; it has nothing but its transform", bare.Message);
    }
}

