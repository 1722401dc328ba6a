/*
 * Checks how a spike group is prepared: on its first frame the spikes are activated and their
 * animations started at alternating phases, after which the group is left alone. Most tests build
 * a group through the helper at the end, step the loop and read the animators. Phase follows
 * position along the group, not the order of the children, so tests that compare phases have to
 * match each value to its own spike.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;
using static Tarnwisp.Game.Tests.Stages.ElementFixture;

namespace Tarnwisp.Game.Tests.Hazards;

public sealed class SpikeMgrTests : EngineTest
{
    /// <summary>
    /// Reading GameManager.Instance brings up the game world whose systems prepare the groups; the
    /// assertion stops a test early if the preparing system is not in it.
    /// </summary>
    public SpikeMgrTests() => Assert.NotNull(GameManager.Instance.GameWorld!.GetExistingSystem<SpikeMgrInitSystem>());

    /// <summary>Spike offsets along the group's axis, in the order they are stored; each one's expected phase.</summary>
    public static TheoryData<bool, float[], float[]> Rows => new()
    {
        { false, [-0.84f, -0.28f, 0.28f, 0.84f], [0f, 0.5f, 0f, 0.5f] },
        { false, [0.84f, -0.84f, 0.28f, -0.28f], [0.5f, 0f, 0f, 0.5f] },
        { true, [1.5f, 0.6f, 1.05f], [0f, 0f, 0.5f] },
        { false, [0.000001f, 0f, 1f], [0f, 0.5f, 0f] },
    };

    /// <summary>
    /// Offsets 0.84, -0.84, 0.28, -0.28 sort to -0.84, -0.28, 0.28, 0.84 and take phases 0, 0.5, 0,
    /// 0.5, which reads 0.5, 0, 0, 0.5 in stored order. In the last row two offsets lie a millionth
    /// apart and count as level, so they keep their stored order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Neighbouring_spikes_along_the_group_animate_half_a_cycle_apart_whatever_their_stored_order(bool onBar, float[] along, float[] phases)
    {
        var group = Group(onBar, along);
        var spikes = group.Transform.Children.ToArray();
        foreach (var spike in spikes)
        {
            // The spikes start hidden so that finding them active afterwards proves the system
            // switched them on.
            spike.GameObject.SetActive(false);
        }

        GameLoop.Step();

        for (var i = 0; i < spikes.Length; i++)
        {
            var animator = spikes[i].GetComponent<Animator>()!;
            Assert.True(spikes[i].GameObject.ActiveSelf);
            Assert.Equal("Spike", animator.CurrentStateName);
            // One frame advances a 1.2 s cycle by about 0.014, which the 0.02 allows for.
            Assert.InRange(animator.NormalizedTime, phases[i], phases[i] + 0.02f);
        }

        Assert.Equal(default, Entities.GetComponent<SpikeMgrState>(EntityOf(group)));
    }

    [Fact]
    public void A_group_is_prepared_once_and_then_left_alone()
    {
        var group = Group(false, [0f, 1f]);
        GameLoop.Step();
        var second = group.Transform.GetChild(1).GetComponent<Animator>()!;
        Frames(30);
        var later = second.NormalizedTime;

        // Preparing a group activates its spikes, so a second preparation would bring this one
        // back.
        second.GameObject.SetActive(false);
        Frames(2);

        Assert.False(second.GameObject.ActiveSelf);
        // Thirty frames take the phase from 0.5 to about 0.92; preparing the group again would
        // have set it back to 0.5.
        Assert.InRange(later, 0.5f + (29 * GameTime.FrameStep / 1.2f), 0.5f + (31 * GameTime.FrameStep / 1.2f));
    }

    [Fact]
    public void Hiding_all_spikes_deactivates_every_direct_child_only()
    {
        var group = Group(false, [0f, 1f, 2f]);
        var grandchild = group.Transform.GetChild(0).GameObject.CreateChild("tip");
        GameLoop.Step();

        SpikeMgrSystem.HideAllSpike(group.Transform);

        Assert.All(group.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        // ActiveSelf is the object's own flag, so it stays true under a hidden parent.
        Assert.True(grandchild.ActiveSelf);
    }

    [Fact]
    public void The_shipped_group_rotated_upside_down_still_alternates_along_the_row()
    {
        var group = EngineObject.Instantiate(Resources.LoadTemplate("Element/SpikeMgr"));
        // The half turn reverses the row in world space. Ordering four spikes by local X would
        // give the leftmost one phase 0.5, while the test expects 0 there.
        group.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        GameLoop.Step();

        var byX = group.Transform.Children.OrderBy(c => c.Position.X).Select(c => c.GetComponent<Animator>()!.NormalizedTime).ToArray();
        Assert.Equal(4, byX.Length);
        Assert.All(byX.Where((_, i) => i % 2 == 0), t => Assert.InRange(t, 0f, 0.02f));
        Assert.All(byX.Where((_, i) => i % 2 == 1), t => Assert.InRange(t, 0.5f, 0.52f));
    }

    private static GameObject Group(bool onBar, float[] along)
    {
        var parts = onBar ? new[] { typeof(SpikeMgrBehaviour), typeof(BarBehaviour) } : new[] { typeof(SpikeMgrBehaviour) };
        return Element("group", onBar ? StageElementType.BarSpike : StageElementType.Spike, new Vector3(3f, 1f, 0f), null, go =>
        {
            for (var i = 0; i < along.Length; i++)
            {
                var spike = go.CreateChild($"Spike {i + 1}");
                // Spikes on a bar are spread along local Y, the others along local X, so the
                // system has to pick the axis by the kind of group.
                spike.Transform.LocalPosition = onBar ? new Vector3(-0.3f, along[i], 0f) : new Vector3(along[i], 0f, 0f);
                spike.AddComponent<Animator>().Controller = new AnimatorController
                {
                    States = [new AnimatorState { Name = "Spike", Length = 1.2f, Loop = true }],
                };
            }
        }, parts);
    }
}
