/*
 * Checks how a transform's world placement, sibling order and active state follow from its parent
 * chain. The tests build small hierarchies with MakeParent, MakeChild or Child, change a parent, a
 * local value or a sibling index, and compare what is read back. The Names overloads join an
 * ordered list of transforms or root objects into one string such as "a b c", so a whole order is
 * compared in a single assert. The active-state test also reads the Recorder journal to see which
 * callbacks reparenting raises.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class TransformTests : WorldTest
{
    /// <summary>
    /// MakeChild sets these while the child has no parent, so the same numbers are its world and
    /// its local values. One reparenting test expects them back as world values, the other as local
    /// ones.
    /// </summary>
    private static readonly Vector3 ChildWorldPosition = new(5, 1, -2);
    private static readonly Quaternion ChildWorldRotation = Rotations.Euler(10, 20, 30);

    [Fact]
    public void Reparenting_that_keeps_world_placement_rewrites_the_local_values()
    {
        var parent = MakeParent();
        var child = MakeChild();

        child.SetParent(parent, worldPositionStays: true);

        Approx.Equal(ChildWorldPosition, child.Position);
        Approx.Equal(ChildWorldRotation, child.Rotation);
        Approx.Equal(new Vector3(1.5f), child.LossyScale);
        // The parent's scale is 2, so keeping a world scale of 1.5 takes a local scale of 1.5 / 2
        // = 0.75.
        Approx.Equal(new Vector3(0.75f), child.LocalScale);
        Approx.Equal(parent.InverseTransformPoint(ChildWorldPosition), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_that_keeps_local_values_moves_the_object_with_its_parent()
    {
        var parent = MakeParent();
        var child = MakeChild();

        child.SetParent(parent, worldPositionStays: false);

        Approx.Equal(ChildWorldPosition, child.LocalPosition);
        Approx.Equal(parent.TransformPoint(ChildWorldPosition), child.Position);
        Approx.Equal(Quaternion.Normalize(parent.Rotation * ChildWorldRotation), child.Rotation);
        // The local scale of 1.5 is kept and now multiplied by the parent's 2.
        Approx.Equal(new Vector3(3f), child.LossyScale);
    }

    [Fact]
    public void Moving_a_parent_moves_every_descendant_already_read()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid").Transform;
        var leaf = new GameObject("leaf").Transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // Reads the world position before an ancestor changes, so a value remembered from this
        // read would show up as stale in the asserts below.
        Approx.Equal(new Vector3(0, 0, 1), leaf.Position);

        root.LocalPosition = new Vector3(10, 0, 0);
        Approx.Equal(new Vector3(10, 0, 1), leaf.Position);
        root.LocalRotation = Rotations.Euler(0, 90, 0);
        // The quarter turn about Y takes the leaf's offset (0, 0, 1) to (1, 0, 0), which is added
        // to the root's (10, 0, 0).
        Approx.Equal(new Vector3(11, 0, 0), leaf.Position);
        // Scaling the middle object stretches the leaf's offset from 1 to 3, giving 10 + 3 = 13,
        // while Forward stays a unit vector.
        mid.LocalScale = new Vector3(3);
        Approx.Equal(new Vector3(13, 0, 0), leaf.Position);
        Approx.Equal(new Vector3(1, 0, 0), leaf.Forward);
    }

    [Fact]
    public void Conversions_between_local_and_world_space_invert_each_other()
    {
        var t = MakeParent();
        var point = new Vector3(1, -2, 3);

        Approx.Equal(point, t.InverseTransformPoint(t.TransformPoint(point)));
        Approx.Equal(point, t.InverseTransformDirection(t.TransformDirection(point)));
        // Directions turn but neither move nor scale.
        Approx.Equal(Vector3.Transform(point, t.Rotation), t.TransformDirection(point));
        // A point is scaled first, then turned, then moved; the factor 2 is the scale set by
        // MakeParent.
        Approx.Equal(t.Position + Vector3.Transform(point * 2f, t.Rotation), t.TransformPoint(point));
    }

    [Fact]
    public void Setting_world_values_under_a_parent_lands_where_asked()
    {
        var child = MakeChild();
        child.SetParent(MakeParent(), false);

        child.Position = new Vector3(-3, 4, 7);
        child.Rotation = Rotations.Euler(0, 45, 0);

        Approx.Equal(new Vector3(-3, 4, 7), child.Position);
        Approx.Equal(Rotations.Euler(0, 45, 0), child.Rotation);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -4)]
    [InlineData(2, 3, 1)]
    [InlineData(0, 5, 0)] // straight up, along the up hint
    public void LookAt_points_forward_at_the_target(float x, float y, float z)
    {
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(0, 0, 0);

        t.LookAt(new Vector3(x, y, z));

        Approx.Equal(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        // For the vertical target Up lies level and its dot product with Y is 0, so a little
        // rounding below zero has to be allowed.
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) >= -1e-4f, $"Up {t.Up} leans downwards.");
        Approx.Equal(0f, Vector3.Dot(t.Up, t.Forward));
    }

    [Fact]
    public void Children_keep_sibling_order_and_can_be_reordered()
    {
        var parent = new GameObject("parent").Transform;
        var a = Child(parent, "a");
        var b = Child(parent, "b");
        var c = Child(parent, "c");
        Assert.Equal("a b c", Names(parent.Children));

        c.SetSiblingIndex(0);
        Assert.Equal("c a b", Names(parent.Children));
        c.SetAsLastSibling();
        Assert.Equal("a b c", Names(parent.Children));
        // The index is the place the child ends up in: taking a out of "a b c" leaves "b c", and
        // putting it in at 1 gives "b a c".
        a.SetSiblingIndex(1);
        Assert.Equal("b a c", Names(parent.Children));
        // An index past the end means last place and is not an error.
        b.SetSiblingIndex(99);
        Assert.Equal("a c b", Names(parent.Children));
        Assert.Equal(1, c.GetSiblingIndex());

        // A new parent takes the child last.
        var other = new GameObject("other").Transform;
        Child(other, "x");
        a.SetParent(other);
        Assert.Equal("x a", Names(other.Children));
        Assert.Equal("c b", Names(parent.Children));
    }

    [Fact]
    public void Roots_keep_their_order_in_the_scene()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var scene = a.Scene!;
        Assert.Equal("a b c", Names(scene.RootObjects));

        c.Transform.SetSiblingIndex(0);
        Assert.Equal("c a b", Names(scene.RootObjects));
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        c.Transform.SetAsLastSibling();
        Assert.Equal("a b c", Names(scene.RootObjects));

        // Leaving the root list and coming back puts it last.
        a.Transform.SetParent(b.Transform);
        Assert.Equal("b c", Names(scene.RootObjects));
        a.Transform.SetParent(null);
        Assert.Equal("b c a", Names(scene.RootObjects));
    }

    [Fact]
    public void Parenting_under_itself_or_a_descendant_fails_and_changes_nothing()
    {
        var top = new GameObject("top").Transform;
        var mid = Child(top, "mid");
        var leaf = Child(mid, "leaf");

        // This would put top below its own grandchild, a loop that a walk up the parents would
        // never leave.
        var error = Assert.Throws<InvalidOperationException>(() => top.SetParent(leaf));
        Assert.Contains("top", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => top.SetParent(top));

        // The refusal must come before a link or the root list is touched, or the hierarchy would
        // be left half changed.
        Assert.Null(top.Parent);
        Assert.Same(top, mid.Parent);
        Assert.Same(mid, leaf.Parent);
        Assert.Contains(top.GameObject, top.GameObject.Scene!.RootObjects);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_parent_and_reparenting()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var on = new GameObject("on");
        var child = Record("C", on);
        var grandchild = Record("G", child.GameObject);

        child.Transform.SetParent(off.Transform);
        Assert.False(grandchild.GameObject.ActiveInHierarchy);
        Assert.True(grandchild.GameObject.ActiveSelf);
        child.Transform.SetParent(on.Transform);
        Assert.True(grandchild.GameObject.ActiveInHierarchy);
        // With both parents active, the move that follows changes nobody's state, so the journal
        // must end with the OnEnable pair from the move back under the active parent.
        off.SetActive(true);
        child.Transform.SetParent(off.Transform);

        Assert.Equal(
            "C.Awake C.OnEnable G.Awake G.OnEnable C.OnDisable G.OnDisable C.OnEnable G.OnEnable",
            string.Join(" ", Recorder.Journal));
    }

    private static Transform MakeParent()
    {
        var t = new GameObject("parent").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = Rotations.Euler(0, 90, 0);
        t.LocalScale = new Vector3(2);
        return t;
    }

    private static Transform MakeChild()
    {
        var t = new GameObject("child").Transform;
        t.Position = ChildWorldPosition;
        t.Rotation = ChildWorldRotation;
        t.LocalScale = new Vector3(1.5f);
        return t;
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        // Keeps the new object's default local values, so it starts out exactly where its parent
        // is.
        t.SetParent(parent, false);
        return t;
    }

    private static string Names(IEnumerable<Transform> list) => string.Join(" ", list.Select(t => t.GameObject.Name));

    private static string Names(IEnumerable<GameObject> list) => string.Join(" ", list.Select(g => g.Name));
}
