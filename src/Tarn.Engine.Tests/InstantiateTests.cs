/*
 * Checks what EngineObject.Instantiate carries over to a copy, what it redirects and what it
 * leaves behind. The tests build an original, copy it through its object or one of its components,
 * and compare the two. CopyProbe supplies one member for each kind of value and notes what Awake
 * saw, which shows whether values arrive before the copy wakes. A last theory runs the same copy
 * over the component types the engine assembly exports.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class InstantiateTests : WorldTest
{
    [Fact]
    public void A_copy_repeats_the_hierarchy_with_names_layers_placement_and_switches()
    {
        var root = new GameObject("crate") { Layer = 9, Tag = "Prop" };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var lid = new GameObject("lid") { Layer = 4 };
        lid.Transform.SetParent(root.Transform, false);
        lid.Transform.LocalScale = new Vector3(2, 1, 2);
        lid.Transform.LocalRotation = Rotations.Euler(new Vector3(0, 90, 0));
        var hidden = new GameObject("hidden");
        hidden.Transform.SetParent(root.Transform, false);
        hidden.SetActive(false);

        var copy = EngineObject.Instantiate(root);

        Assert.Equal("crate(Clone)", copy.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal((9, "Prop"), (copy.Layer, copy.Tag));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // Children keep their order, which the GetChild calls below rely on.
        Assert.Equal(new[] { "lid", "hidden" }, copy.Transform.Children.Select(c => c.GameObject.Name));
        var lidCopy = copy.Transform.GetChild(0);
        Assert.Equal(4, lidCopy.GameObject.Layer);
        Assert.Equal(new Vector3(2, 1, 2), lidCopy.LocalScale);
        Approx.Equal(lid.Transform.LocalRotation, lidCopy.LocalRotation);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.NotSame(root, copy);
        // The copied children must hang under the copy; if they were attached to the original,
        // this count would be 4.
        Assert.Equal(2, root.Transform.ChildCount);
    }

    [Fact]
    public void Design_values_are_copied_before_Awake_and_references_inside_point_at_the_copies()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("guard");
        var eye = new GameObject("eye");
        eye.Transform.SetParent(root.Transform, false);
        var probe = root.AddComponent<CopyProbe>();
        // The original is active and woke when the probe was added, so its own Awake saw a count
        // of 0. A 5 in the copy's SeenInAwake can therefore come only from the copy's Awake
        // running after the value was set.
        probe.count = 5;
        probe.Label = "north";
        probe.target = eye.Transform;
        probe.other = outside;
        probe.points.Add(eye.Transform);
        probe.points.Add(outside.Transform);
        probe.callback = () => { };
        // Raises the private counter to 1, so that the 0 expected in the copy proves private state
        // is not carried over.
        probe.Touch();
        probe.Enabled = false;

        // Copying a component copies its whole object, children included, and returns the matching
        // component on the new object.
        var copy = EngineObject.Instantiate(probe);

        Assert.NotSame(probe, copy);
        Assert.Equal("guard(Clone)", copy.GameObject.Name);
        Assert.Equal((5, "north"), (copy.count, copy.Label));
        // The copy is disabled, yet it has run Awake: only OnEnable depends on the switch.
        Assert.Equal(5, copy.SeenInAwake);
        Assert.Equal(0, copy.Runtime);
        Assert.Null(copy.callback);
        Assert.False(copy.Enabled);
        var eyeCopy = copy.Transform.GetChild(0);
        Assert.Same(eyeCopy, copy.target);
        Assert.Same(outside, copy.other);
        Assert.NotSame(probe.points, copy.points);
        // The list is a new one, and its entries are redirected one by one: the eye inside the
        // hierarchy becomes its copy, the outside object stays itself.
        Assert.Equal(new[] { eyeCopy, outside.Transform }, copy.points);
        Assert.Same(eye.Transform, probe.target);
    }

    [Fact]
    public void A_switched_off_template_gives_a_switched_off_copy_that_wakes_when_switched_on()
    {
        var template = new GameObject("template");
        template.SetActive(false);
        // The object is already off here, so the probe has not woken and SeenInAwake still holds
        // its initial -1.
        template.AddComponent<CopyProbe>().count = 3;

        var copy = EngineObject.Instantiate(template);
        var probe = copy.GetComponent<CopyProbe>()!;

        Assert.False(copy.ActiveSelf);
        Assert.Equal(-1, probe.SeenInAwake);
        copy.SetActive(true);
        Assert.Equal(3, probe.SeenInAwake);
    }

    [Fact]
    public void A_copied_renderer_shares_the_material_and_leaves_the_original_unchanged()
    {
        var shared = new Material(Shaders.Fade);
        var renderer = new GameObject("tree").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        renderer.CastShadows = false;

        var copy = EngineObject.Instantiate(renderer);

        Assert.Same(shared, copy.SharedMaterial);
        Assert.Same(shared, renderer.SharedMaterial);
        Assert.False(copy.CastShadows);
    }

    /// <summary>
    /// Finds the component types by reflection, so a new public component with a parameterless
    /// constructor is tested without being listed here.
    /// </summary>
    public static TheoryData<string> EngineComponents()
    {
        var names = new TheoryData<string>();
        foreach (var type in typeof(Component).Assembly.GetExportedTypes())
        {
            if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                names.Add(type.FullName!);
            }
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(EngineComponents))]
    public void Every_engine_component_can_be_copied_switched_on(string typeName)
    {
        var type = typeof(Component).Assembly.GetType(typeName)!;
        var original = new GameObject("original");
        var component = (Component)Activator.CreateInstance(type)!;
        original.AddComponent(component);

        var copy = EngineObject.Instantiate(component);
        Step();

        Assert.IsType(type, copy);
        Assert.NotSame(component, copy);
        Assert.True(copy.IsActiveAndEnabled);
        // A step that throws is logged and does not stop the frame, so a failure in the copy shows
        // up only in the log.
        Assert.DoesNotContain(World.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_destroyed_original_cannot_be_copied()
    {
        var gone = new GameObject("gone");
        EngineObject.DestroyImmediate(gone);

        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(gone));
    }

    private sealed class CopyProbe : Component
    {
        public int count;
        public Transform? target;
        public GameObject? other;
        public List<Transform> points = new();
        public Action? callback;
        private int runtime;

        public string Label { get; set; } = "";

        /// <summary>
        /// Starts at -1, a value no test gives to count, to tell "not woken yet" from "woke with
        /// 0".
        /// </summary>
        public int SeenInAwake { get; private set; } = -1;

        public int Runtime => runtime;

        public void Touch() => runtime++;

        protected internal override void Awake() => SeenInAwake = count;
    }
}
