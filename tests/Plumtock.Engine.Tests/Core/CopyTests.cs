/*
 * Checks what a copied object tree refers to. One test copies a Template whose component holds
 * references into and out of the tree, the other copies a live object with its child. Both then
 * compare the copy with its source, because a copy that shared state with the source would change
 * it.
 */
namespace Plumtock.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// Holds several kinds of reference (object, component, list, delegate, array) so that one copy
    /// exercises them together.
    /// </summary>
    private sealed class Wiring : Component
    {
        public SceneObject? Inner;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        public Action? OnHit;
        public int Hits;
        public int[] Numbers = [1, 2];

        public void Hit() => Hits++;
    }

    [Fact]
    public void Copies_repoint_inner_references_and_keep_outer_ones()
    {
        var runtime = new GameRuntime();
        var outside = runtime.Create("World");

        var root = new SceneObject("Bird");
        var child = new SceneObject("Wing");
        child.SetParent(root);
        var rootWiring = root.AddComponent<Wiring>();
        var childWiring = child.AddComponent<Wiring>();
        rootWiring.Inner = child;
        rootWiring.Sibling = childWiring;
        rootWiring.Outside = outside;
        rootWiring.Parts.Add(child);
        rootWiring.Parts.Add(outside);
        rootWiring.OnHit = childWiring.Hit;
        var template = new Template(root);

        var copy = runtime.Instantiate(template);
        var copyWiring = copy.GetComponent<Wiring>()!;
        var copyChild = copy.FindChild("Wing")!;

        Assert.Equal("Bird(Clone)", copy.Name);
        Assert.Same(copyChild, copyWiring.Inner);
        Assert.Same(copyChild.GetComponent<Wiring>(), copyWiring.Sibling);
        Assert.Same(outside, copyWiring.Outside);
        // The list itself must be new, but its entries follow the rule for single fields: the
        // inner one is repointed, the outer one kept.
        Assert.Equal([copyChild, outside], copyWiring.Parts);
        Assert.NotSame(rootWiring.Parts, copyWiring.Parts);
        Assert.NotSame(rootWiring.Numbers, copyWiring.Numbers);

        // The copied delegate must be bound to the copy's child, so that child counts 1 and the
        // template's child stays at 0.
        copyWiring.OnHit!();
        Assert.Equal(1, copyChild.GetComponent<Wiring>()!.Hits);
        Assert.Equal(0, childWiring.Hits);
    }

    [Fact]
    public void A_live_object_can_be_copied_with_its_subtree_and_position()
    {
        var runtime = new GameRuntime();
        var star = runtime.Create("Star");
        star.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
        runtime.Create("Glint", star);
        star.SetActive(false);

        // The position passed in replaces the star's own (3, 4, 0), while its hidden state carries
        // over.
        var copy = runtime.Instantiate(star, new System.Numerics.Vector3(10, 1, 0));

        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), copy.Transform.Position);
        Assert.NotNull(copy.FindChild("Glint"));
        Assert.False(copy.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), star.Transform.Position);
    }
}
