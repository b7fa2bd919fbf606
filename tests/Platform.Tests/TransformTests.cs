/*
 * Checks Transform's conversion between local and world values, its movement helpers and its
 * lookup by name. The tests set one side of a relation, such as a parent's rotation or a child's
 * world position, and read the other. An Engine is built before the objects in each test, though
 * its frames are not stepped.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, because rotations leave small float errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_parent_position_rotation_and_scale()
    {
        _ = new Engine();
        var parent = new GameObject("p");
        var child = parent.CreateChild("c", new Vector3(1, 0, 0));
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        Near(new Vector3(0, 0, 8), child.Transform.Position); // +x turned 90 degrees about y points to -z
        Near(new Vector3(0, 0, 1) * -1, child.Transform.Right);

        child.Transform.Position = new Vector3(0, 4, 10);
        // Undoes the parent's transform: (0, 4, 10) less (0, 0, 10) is (0, 4, 0), the turn about y
        // leaves that alone, and scale 2 halves it.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // Detaching keeps the world placement, so the parent's scale of 2 moves into the child's
        // local scale.
        child.Transform.SetParent(null);
        Near(new Vector3(0, 4, 10), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Translate_rotate_and_look_at()
    {
        _ = new Engine();
        var t = new GameObject("t").Transform;
        t.Rotate(0, 90, 0);
        // Moves along the object's own axes by default: after the 90 degree turn its forward is
        // world +x.
        t.Translate(0, 0, 1);
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);
        t.LookAt(new Vector3(1, 0, 10));
        Near(Vector3.UnitZ, t.Forward);
        Near(new Vector3(0, 0, 0), t.EulerAngles);
        t.EulerAngles = new Vector3(0, 270, 0);
        Near(new Vector3(0, 270, 0), t.EulerAngles);
    }

    [Fact]
    public void Find_walks_names_and_paths()
    {
        _ = new Engine();
        var root = new GameObject("runner");
        var models = root.CreateChild("models");
        models.CreateChild("nvchinh");
        Assert.Same(models.Transform, root.Transform.Find("models"));
        Assert.Equal("nvchinh", root.Transform.Find("models/nvchinh")!.GameObject.Name);
        // Find matches direct children one path step at a time, while FindDeep searches further
        // down.
        Assert.Null(root.Transform.Find("nvchinh"));
        Assert.Equal("nvchinh", root.Transform.FindDeep("nvchinh")!.GameObject.Name);
        // The new parent is the root's own child, which would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(models.Transform));
    }
}
