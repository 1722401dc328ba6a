/*
 * Checks the arithmetic and the tree handling of Transform: world values derived through parents,
 * changes of parent, lookup by name or path, sibling order and Euler angles. Objects are built
 * directly and read back without running a frame, so the values must be right as soon as they are
 * set. Positions that pass through a rotation or a parent are compared through AssertNear, as
 * float arithmetic rarely gives exact results.
 */
using System.Numerics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Scene;

public sealed class TransformTests : EngineTest
{
    [Fact]
    public void World_values_derive_through_moved_rotated_and_scaled_parents()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then position: (1, 0, 0) becomes (2, 0, 0), a quarter
        // turn about z makes it (0, 2, 0), and the parent adds (10, 0, 0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.LossyScale);

        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(0, 7, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 0, 0);
        // The way back runs in reverse: the offset from the parent is (0, -5, 0), turned back it
        // is (-5, 0, 0), and halved by the scale it is (-2.5, 0, 0).
        AssertNear(new Vector3(-2.5f, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(3, 4, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 1, 0);

        b.Transform.SetParent(a.Transform);
        AssertNear(new Vector3(1, 1, 0), b.Transform.Position);
        // To stay at (1, 1, 0) under a parent at (3, 4, 0), the local position becomes the
        // difference.
        AssertNear(new Vector3(-2, -3, 0), b.Transform.LocalPosition);

        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Here the local (1, 0, 0) is kept instead, so the object moves to (3, 4, 0) + (1, 0, 0).
        AssertNear(new Vector3(4, 4, 0), c.Transform.Position);

        // b is already a child of a, so this would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_name_or_path()
    {
        var root = new GameObject("root");
        var first = root.CreateChild("first");
        root.CreateChild("second");
        var deep = first.CreateChild("deep");

        Assert.Equal(["first", "second"], root.Transform.Children.Select(c => c.Name));
        Assert.Same(deep.Transform, root.Transform.Find("first/deep"));
        // A bare name matches direct children and does not search deeper; a trailing slash asks
        // for a child with an empty name and finds none.
        Assert.Null(root.Transform.Find("deep"));
        Assert.Null(root.Transform.Find("first/"));
        Assert.Null(root.Transform.Find("first/deep/"));
        // The scene lookup starts above the roots, so its path includes the root's own name.
        Assert.Same(deep, SceneManager.Find("root/first/deep"));

        // Looked up in the middle of play (a figure's landing point at the goal): no garbage.
        root.Transform.Find("first/deep");
        // The lookup just before has already paid for first-use allocations, and the counter
        // covers this thread alone, so the difference belongs to the one call measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = root.Transform.Find("first/deep");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(deep.Transform, found);

        first.Transform.SetAsLastSibling();
        Assert.Equal(["second", "first"], root.Transform.Children.Select(c => c.Name));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 90)]
    [InlineData(0, 0, 270)]
    [InlineData(0, 180, 0)]
    [InlineData(30, 40, 50)]
    [InlineData(10, 350, 200)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var go = new GameObject("spun");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);

        var back = go.Transform.LocalEulerAngles;
        var again = EulerAngles.ToQuaternion(back);
        // Different angle triples can describe the same turn, so the rotations are compared rather
        // than the numbers. A quaternion and its negative are the same rotation, hence the
        // absolute value of the dot product, which is 1 for a perfect match.
        Assert.True(MathF.Abs(Quaternion.Dot(again, go.Transform.LocalRotation)) > 0.99999f, $"{back} does not give back ({x}, {y}, {z})");
        // A turn about z alone must also come back as the same number, 270 and not -90.
        if (x == 0 && y == 0)
        {
            Assert.Equal(z, back.Z, 0.01f);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
