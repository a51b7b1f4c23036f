/*
 * Checks that a runtime hands a removed copy out again for the same template, with its state put
 * back, and that it does not do so when the copy's structure has changed. Crate and Tile build the
 * templates, Wiring gives them references and values that copying must treat differently, and
 * Describe turns a copy into text so that copies from separate runtimes can be compared. Each test
 * has its own GameRuntime. Where a test removes a copy by hand, it runs at least one step before
 * instantiating again, and reuse is proved by object identity.
 */
using System.Numerics;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.Tests.Physics;

namespace Plumtock.Engine.Tests.Core;

/// <summary>A removed copy comes back as a later copy of its template, and reads as a fresh one.</summary>
public class CopyReuseTests
{
    /// <summary>
    /// Holds one field for each kind of state a copy must get right. References into the template's
    /// own tree must point into the copy's tree, Outside must stay the shared object, and the list
    /// and array must belong to the copy alone.
    /// </summary>
    private sealed class Wiring : Component
    {
        public SceneObject? Inner;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        public Action? OnHit;
        public int Hits;
        public string Label = "new";
        public int[] Numbers = [1, 2];
        /// <summary>
        /// Compared through Describe, so a reused copy must report the same number of OnCreate
        /// calls as a copy made once, not a running total over its lives.
        /// </summary>
        public int CreatedHooks;

        public void Hit() => Hits++;

        protected internal override void OnCreate() => CreatedHooks++;
    }

    /// <summary>A falling crate with a wired child, built once per runtime with the outside object the runtime holds.</summary>
    private static (Template Template, SceneObject Outside) Crate(GameRuntime runtime)
    {
        // The outside object is created in the runtime, while root and lid are built with new and
        // handed to the Template. That difference is what separates references to redirect from
        // references to keep.
        var outside = runtime.Create("World");
        var root = new SceneObject("Crate") { Tag = "Box" };
        root.Transform.LocalPosition = new Vector3(0, 5, 0);
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        root.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        var wiring = root.AddComponent<Wiring>();
        var lid = new SceneObject("Lid");
        lid.SetParent(root);
        lid.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var lidWiring = lid.AddComponent<Wiring>();
        wiring.Inner = lid;
        wiring.Sibling = lidWiring;
        wiring.Outside = outside;
        wiring.Parts.Add(lid);
        // The list mixes a part of the tree with an outside object, so its entries have to be
        // redirected one by one.
        wiring.Parts.Add(outside);
        // The delegate is bound to the lid's component, so a copy's OnHit must be bound to the
        // copy's own lid; Describe checks its Target.
        wiring.OnHit = lidWiring.Hit;
        return (new Template(root), outside);
    }

    /// <summary>Everything a fresh copy is made of, in terms of its own tree, so two games' copies compare.</summary>
    private static string Describe(SceneObject copy)
    {
        // References are written as comparisons with the copy's own parts, because object
        // identities differ between runtimes. A correct crate reads "inner True sibling True
        // outside World" and "parts lid,World hit->lid". The lid is looked up by name, so a copy
        // without a child called Lid fails here.
        var w = copy.GetComponent<Wiring>()!;
        var lid = copy.FindChild("Lid")!;
        var lidWiring = lid.GetComponent<Wiring>()!;
        var rb = copy.GetComponent<Rigidbody>()!;
        var box = copy.GetComponent<BoxCollider>()!;
        return string.Join("; ",
            $"{copy.Name} {copy.Tag} {copy.ActiveSelf} {copy.Transform.LocalPosition} {lid.Name} {lid.ActiveSelf} {lid.Transform.LocalPosition}",
            $"inner {ReferenceEquals(w.Inner, lid)} sibling {ReferenceEquals(w.Sibling, lidWiring)} outside {w.Outside?.Name}",
            $"parts {string.Join(",", w.Parts.Select(p => ReferenceEquals(p, lid) ? "lid" : p.Name))} hit->{(ReferenceEquals(w.OnHit?.Target, lidWiring) ? "lid" : "?")}",
            $"{w.Hits} {w.Label} [{string.Join(",", w.Numbers)}] created {w.CreatedHooks} lid created {lidWiring.CreatedHooks} {w.Enabled}",
            $"body {rb.Velocity} {rb.IsSleeping} {rb.AttachedColliders.Count} box {box.Size} {box.IsTrigger} {box.IsTouchable}");
    }

    [Fact]
    public void A_removed_copy_comes_back_as_the_next_copy_and_cannot_be_told_from_a_fresh_one()
    {
        var played = new GameRuntime();
        var (template, _) = Crate(played);
        var first = played.Instantiate(template);
        PhysicsScene.Run(played, 20);

        // Everything play may change on a copy.
        var w = first.GetComponent<Wiring>()!;
        // Nearly all of these changes touch something Describe prints, so a value that is not put
        // back shows up as a difference in the text.
        w.Hits = 4;
        w.Label = "used";
        w.Numbers[0] = 9;
        w.Parts.Add(first);
        w.Inner = null;
        w.OnHit = null;
        w.Enabled = false;
        first.Name = "Renamed";
        first.Tag = "Other";
        first.FindChild("Lid")!.SetActive(false);
        first.FindChild("Lid")!.Transform.LocalPosition = new Vector3(3, 3, 0);
        first.GetComponent<Rigidbody>()!.Velocity = new Vector2(4, 0);
        first.GetComponent<BoxCollider>()!.Size = new Vector2(2, 2);
        PhysicsScene.Run(played, 5);
        played.Remove(first);
        PhysicsScene.Run(played, 1);

        var again = played.Instantiate(template);
        Assert.Same(first, again);
        Assert.Same(again, played.Find("Crate(Clone)"));
        // Looking up the old name must fail too, so the runtime's search cannot still find the
        // copy under the name play gave it.
        Assert.Null(played.Find("Renamed"));
        Assert.Equal(1, template.GetComponent<Wiring>()!.Numbers[0]); // play changed the copy's own array, not the template's

        // A second runtime with its own template supplies a copy that was never used, as the
        // standard to compare with.
        var fresh = new GameRuntime();
        var (freshTemplate, _) = Crate(fresh);
        var made = fresh.Instantiate(freshTemplate);
        Assert.Equal(Describe(made), Describe(again));

        // And it falls, lands and rests like the fresh one.
        PhysicsScene.Box(played, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        PhysicsScene.Box(fresh, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        PhysicsScene.Run(played, 90);
        PhysicsScene.Run(fresh, 90);
        // The positions must match exactly, so leftover velocity, sleep state or contacts from the
        // first life would show as a different fall.
        Assert.Equal(made.Transform.Position, again.Transform.Position);
        Assert.Equal(Describe(made), Describe(again));
    }

    [Fact]
    public void A_delayed_removal_meant_for_the_old_copy_leaves_the_new_one_alone()
    {
        var runtime = new GameRuntime();
        var (template, _) = Crate(runtime);
        var first = runtime.Instantiate(template);
        runtime.Remove(first, 0.5f);
        // The copy is removed at once while its delayed removal is still pending, so that request
        // outlives the life it was made for.
        runtime.Remove(first);
        PhysicsScene.Run(runtime, 1);
        var second = runtime.Instantiate(template);
        Assert.Same(first, second);

        // The check at the end shows that 20 steps cover 0.25 seconds, so 60 steps cover at least
        // 0.75 and run well past the old 0.5 second delay.
        PhysicsScene.Run(runtime, 60);
        Assert.False(second.IsRemoved);
        runtime.Remove(second, 0.25f);
        PhysicsScene.Run(runtime, 20);
        Assert.True(second.IsRemoved); // its own delayed removal still works
    }

    [Fact]
    public void A_copy_that_gained_or_lost_parts_is_not_reused()
    {
        var runtime = new GameRuntime();
        var (template, _) = Crate(runtime);
        var grown = runtime.Instantiate(template);
        runtime.Create("Extra", grown);
        // Made while the grown copy is still in use, so the two are separate objects, one with an
        // extra child and one with a component missing.
        var shrunk = runtime.Instantiate(template);
        runtime.Remove(shrunk.GetComponent<Wiring>()!);
        // Lets the component's removal go through before the copies themselves are removed.
        PhysicsScene.Run(runtime, 1);
        runtime.Remove(grown);
        runtime.Remove(shrunk);
        PhysicsScene.Run(runtime, 1);

        var next = runtime.Instantiate(template);
        Assert.NotSame(grown, next);
        Assert.NotSame(shrunk, next);
        // The only child is the lid, so the extra child did not leak into the new copy.
        Assert.Single(next.Children);
    }

    [Fact]
    public void A_reused_renderer_draws_once_after_the_others_with_a_material_of_its_own()
    {
        var runtime = new GameRuntime();
        var root = new SceneObject("Spark");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Material = new Material("Glow") { Color = Color.White };
        sprite.Material.SetFloat(Material.CutoffProperty, 0.5f);
        var template = new Template(root);

        var first = runtime.Instantiate(template);
        // ToList makes the three copies now; left lazy, they would be created only when
        // enumerated, after the first copy had been removed.
        var others = Enumerable.Range(0, 3).Select(_ => runtime.Instantiate(template)).ToList();
        var second = others[0];
        // Both changes go to the first copy's material. The asserts below expect the template's
        // 0.5 and white again, on a material shared neither with the template nor with another
        // copy.
        first.GetComponent<SpriteRenderer>()!.Material!.SetFloat(Material.CutoffProperty, 0.1f);
        first.GetComponent<SpriteRenderer>()!.Material!.Color = Color.Black;
        runtime.Remove(first);
        PhysicsScene.Run(runtime, 1);
        var third = runtime.Instantiate(template);

        Assert.Same(first, third);
        var drawn = runtime.Graphics.Renderers.Select(r => r.Owner).ToList();
        Assert.Equal([.. others, third], drawn); // once, and joined last, as a fresh copy would
        var material = third.GetComponent<SpriteRenderer>()!.Material!;
        Assert.NotSame(sprite.Material, material);
        Assert.NotSame(second.GetComponent<SpriteRenderer>()!.Material, material);
        Assert.Equal(0.5f, material.GetFloat(Material.CutoffProperty));
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void Copies_of_a_template_a_scene_makes_anew_at_each_load_are_let_go()
    {
        var runtime = new GameRuntime();
        var templates = new List<WeakReference>();
        runtime.Scenes.Register("Level", r =>
        {
            var (template, _) = Crate(r);
            // Only a weak reference is kept, so the test itself does not hold the template in
            // memory.
            templates.Add(new WeakReference(template.Root));
            for (var i = 0; i < 3; i++)
                r.Instantiate(template);
        });
        for (var load = 0; load < 30; load++)
        {
            runtime.LoadSceneNow("Level");
            PhysicsScene.Run(runtime, 2);
        }

        GC.Collect();
        // Objects with finalizers are freed only by a collection after those have run, hence the
        // wait and the second Collect.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(templates[0].IsAlive, "the first load's template is still held with its parked copies");
        // Each load makes three crates with one body each, so 30 loads would leave 90 bodies if
        // earlier ones stayed in the physics world.
        Assert.Equal(3, runtime.Physics.BodyCount);
    }

    /// <summary>A static tile with wiring, as a level's segments are made of.</summary>
    private static Template Tile(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        root.AddComponent<Wiring>().Label = name;
        return new Template(root);
    }

    [Fact]
    public void A_reload_takes_back_the_pieces_the_last_load_laid_and_lets_go_of_those_it_does_not()
    {
        // The scene builder captures count, tiles and covers, so changing count between loads
        // changes what the next load lays, and the lists describe only the latest load.
        var runtime = new GameRuntime();
        var tile = Tile("Tile");
        var coverTemplate = Tile("Cover");
        var count = 2;
        var tiles = new List<SceneObject>();
        var covers = new List<SceneObject>();
        runtime.Scenes.Register("Level", r =>
        {
            tiles.Clear();
            covers.Clear();
            // The scene's own cover is a copy, and the scene copies it again under each tile.
            var cover = r.Instantiate(coverTemplate, new Vector3(-50, -50, 0));
            cover.Name = "Cover";
            for (var i = 0; i < count; i++)
            {
                tiles.Add(r.Instantiate(tile, new Vector3(i * 2, 0, 0)));
                covers.Add(r.Instantiate(cover, new Vector3(i * 2, -1, 0)));
            }
        });
        runtime.LoadSceneNow("Level");
        PhysicsScene.Run(runtime, 1);
        // A snapshot is needed because the next load clears both lists. It holds four pieces, two
        // tiles and two covers, and not the scene's own cover.
        var laid = tiles.Concat(covers).ToHashSet();
        tiles[0].GetComponent<Wiring>()!.Hits = 3; // play changes a piece

        runtime.LoadSceneNow("Level");
        PhysicsScene.Run(runtime, 1);
        // The set comparison ignores order, so a piece may come back in another place than it had
        // before.
        Assert.True(laid.SetEquals(tiles.Concat(covers)), "a retry lays the very pieces of the last load again");
        for (var i = 0; i < count; i++)
        {
            // Because pieces may swap places, physics is asked what lies at each spot. The boxes
            // are 0.8 wide and their centres at least 1 apart, so a tile covers y from -0.4 to 0.4
            // and its cover from -1.4 to -0.6, and each point can hit only one of them.
            Assert.Same(tiles[i].GetComponent<BoxCollider>(), runtime.Physics.OverlapPoint(new Vector2(i * 2, 0)));
            Assert.Same(covers[i].GetComponent<BoxCollider>(), runtime.Physics.OverlapPoint(new Vector2(i * 2, -1)));
            Assert.Equal(0, tiles[i].GetComponent<Wiring>()!.Hits);
        }

        // A load that lays none of them lets them go: nothing of them is left in the world, and the
        // next load that lays tiles again makes new ones.
        count = 0;
        runtime.LoadSceneNow("Level");
        PhysicsScene.Run(runtime, 1);
        Assert.Null(runtime.Physics.OverlapPoint(Vector2.Zero));
        Assert.Null(runtime.Physics.OverlapPoint(new Vector2(0, -1)));
        count = 2;
        runtime.LoadSceneNow("Level");
        PhysicsScene.Run(runtime, 1);
        // The set still refers to the first load's pieces, so this shows that one load without
        // them was enough for none to be reused.
        Assert.DoesNotContain(tiles.Concat(covers), laid.Contains);
        Assert.Same(tiles[1].GetComponent<BoxCollider>(), runtime.Physics.OverlapPoint(new Vector2(2, 0)));
    }
}
