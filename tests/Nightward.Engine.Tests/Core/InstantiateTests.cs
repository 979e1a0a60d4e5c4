/*
 * Checks what cloning an object tree does to the fields of its components. The one test builds a
 * scene with a template, its child and an object outside the tree, and fills a Wiring component
 * with references and plain values. It then clones the template and compares the clone's Wiring
 * with what was set.
 */
using System.Numerics;

namespace Nightward.Engine.Tests.Core;

public sealed class InstantiateTests
{
    private sealed class Wiring : Behaviour
    {
        public Transform? hand;            // inside the tree: remapped
        public SceneObject? outside;       // outside: kept
        public List<Transform> points = new();
        public float speed;
        /// <summary>
        /// Private yet carried over because of the attribute: the 7 set on the template is expected
        /// on the clone, while the unmarked field below comes out as 0.
        /// </summary>
        [SerializeField] private int _designerCount;
        private int _runtimeCount;
        private int _createdCount;
        public int Created => _createdCount;

        public int DesignerCount { get => _designerCount; set => _designerCount = value; }
        public int RuntimeCount { get => _runtimeCount; set => _runtimeCount = value; }
        protected override void OnCreate() => _createdCount++;
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_tree_and_copies_designer_state()
    {
        using var host = GameHost.Build(s =>
        {
            var world = s.Object("World");
            var template = s.Object("Template");
            var hand = s.Object("Hand", parent: template);
            template.Add<Wiring>(w =>
            {
                w.hand = hand.transform;
                w.outside = world;
                w.points.Add(hand.transform);
                w.speed = 3f;
                w.DesignerCount = 7;
                w.RuntimeCount = 9;
            });
        }, new GameEngine.Options { ThrowComponentExceptions = true });
        SceneObject template = host.Find("Template")!;
        SceneObject clone = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var w = clone.GetComponent<Wiring>()!;

        Assert.Equal("Template(Clone)", clone.name);
        Assert.Same(clone.transform.Find("Hand"), w.hand);
        Assert.Same(host.Find("World"), w.outside);
        Assert.Same(w.hand, w.points[0]);
        // A list shared by both could pass the element check above, yet adding a point to the
        // clone would then change the template too.
        Assert.NotSame(template.GetComponent<Wiring>()!.points, w.points);
        Assert.Equal(3f, w.speed);
        Assert.Equal(7, w.DesignerCount);
        Assert.Equal(0, w.RuntimeCount);
        // The template's own count of 1 must not be copied: with it, the clone's OnCreate would
        // bring the count to 2.
        Assert.Equal(1, w.Created);
        Assert.Equal(new Vector3(5, 0, 0), clone.transform.position);
        Assert.True(clone.activeInHierarchy);
    }
}
