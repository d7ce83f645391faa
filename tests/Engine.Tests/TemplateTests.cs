/*
 * Checks what Instantiate duplicates, what it shares and when the copy wakes. Holder has a field
 * for each kind of value the copy must handle, plus a count of its Awake calls. The first test
 * fills a Holder on a template, copies it and compares the two, then edits the copy to see that
 * the template keeps its own lists. The others cover inactive templates and copying by way of a
 * component.
 */
namespace Railyard.Engine.Tests;

public class TemplateTests
{
    /// <summary>
    /// A plain class rather than an engine object: the copy gets its own instance, and the marker
    /// within it is repointed like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Stop
    {
        public string label = "";
        public GameObject? marker;
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? inside;
        public Transform? insideTransform;
        public Holder? self;
        public GameObject? outside;
        public Material? material;
        public List<GameObject> list = new();
        public GameObject[] array = Array.Empty<GameObject>();
        public List<int> numbers = new();
        public Stop stop = new();
        /// <summary>
        /// Not carried over: the copy keeps the empty dictionary made by this initializer.
        /// </summary>
        public Dictionary<string, int> runtimeOnly = new();
        public int awakes;
        protected internal override void Awake() => awakes++;
    }

    [Fact]
    public void A_copy_repoints_inner_references_keeps_outer_ones_and_owns_its_lists()
    {
        using var host = new TestHost();
        var outside = new GameObject("scene object");
        var material = new Material("steel", Color.Grey);
        var template = Templates.Create("car");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(template.Transform);
        wheel.Transform.LocalPosition = new(1, 0, 0);
        var h = template.AddComponent<Holder>();
        h.inside = wheel;
        h.insideTransform = wheel.Transform;
        h.self = h;
        h.outside = outside;
        h.material = material;
        h.list.Add(wheel);
        h.list.Add(outside);
        h.array = [wheel, outside];
        h.numbers.Add(7);
        h.stop = new Stop { label = "A", marker = wheel };
        h.runtimeOnly["x"] = 1;
        // Adding a component to a template does not run its Awake.
        Assert.Equal(0, h.awakes);

        var copy = EngineObject.Instantiate(template, new System.Numerics.Vector3(10, 0, 0), System.Numerics.Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;
        var copyWheel = copy.Transform.GetChild(0).GameObject;

        Assert.Equal("car(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, ch.awakes);
        // References into the template's own tree now lead to the matching part of the copy. The
        // scene object and the material lie outside that tree, so they stay the same instances.
        Assert.Same(copyWheel, ch.inside);
        Assert.Same(copyWheel.Transform, ch.insideTransform);
        Assert.Same(ch, ch.self);
        Assert.Same(outside, ch.outside);
        Assert.Same(material, ch.material);
        // Elements are handled one by one: the wheel is swapped for its copy, the outside object
        // is kept.
        Assert.Equal([copyWheel, outside], ch.list);
        Assert.Equal([copyWheel, outside], ch.array);
        Assert.NotSame(h.stop, ch.stop);
        Assert.Equal("A", ch.stop.label);
        Assert.Same(copyWheel, ch.stop.marker);
        Assert.Empty(ch.runtimeOnly);
        // The root was placed at x = 10 and the wheel keeps its local offset of 1.
        Assert.Equal(11f, copyWheel.Transform.Position.X, 3);

        ch.numbers.Add(8);
        ch.list.Clear();
        Assert.Equal([7], h.numbers);
        Assert.Equal(2, h.list.Count);
        Assert.Same(wheel, h.inside);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_starts_inactive()
    {
        using var host = new TestHost();
        var template = Templates.Create("hidden");
        template.SetActive(false);
        var h = template.AddComponent<Holder>();
        var copy = EngineObject.Instantiate(template);
        Assert.Equal("hidden(Clone)", copy.Name);
        Assert.False(copy.ActiveSelf);
        // Awake waits for the first activation, so the count goes from 0 to 1 only after
        // SetActive(true).
        Assert.Equal(0, copy.GetComponent<Holder>()!.awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakes);
        Assert.Equal(0, h.awakes);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        using var host = new TestHost();
        var template = Templates.Create("t");
        var child = new GameObject("c");
        child.Transform.SetParent(template.Transform);
        var h = child.AddComponent<Holder>();
        var copied = EngineObject.Instantiate(h);
        Assert.NotSame(h, copied);
        // The component's own object is copied, as for any object.
        Assert.Equal("c(Clone)", copied.GameObject.Name);
        // The copied child is not attached to the template's root.
        Assert.Null(copied.Transform.Parent);
    }
}
