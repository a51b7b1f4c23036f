/*
 * Steps a game frame by frame to check when stars pay, how far a spinner turns, which skin picture
 * is shown and when a floating label goes. The star and label tests load a whole run scene through
 * RunFixture, while the Rotate and BirdDead tests build a bare GameRuntime holding one object. The
 * star tests keep stepping after the payment, so a second coin would show up in the stored count.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Scenes;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class PickupTests
{
    [Fact]
    public void A_star_ten_units_from_the_counter_pays_one_coin_on_the_33rd_frame()
    {
        var f = RunFixture.Start();
        var target = f.CoinTarget.Transform.Position;
        var star = f.Runtime.Instantiate(f.Runtime.Find(Tags.Star)!, target - new Vector3(10, 0, 0)).GetComponent<StarBehaviour>()!;
        var coins = f.Coins;
        // Starts the flight directly, without a touch. The checks below fix its pace: 10 - 0.4 =
        // 9.6 units in 32 frames is 0.3 a frame, so the 33rd frame brings the star to about 0.1
        // from the target, and there it pays.
        star.MoveStar();

        f.Step(32);
        Assert.Equal(coins, f.Coins);
        Assert.False(star.Owner.IsRemoved);
        Assert.Equal(0.4f, Vector2.Distance(new Vector2(target.X, target.Y), star.Transform.Position2), 3);

        f.Step();
        Assert.Equal(coins + 1, f.Coins);
        Assert.Equal((coins + 1).ToString(), f.Hud.startxt!.Text);
        Assert.True(star.Owner.IsRemoved);
        f.Step(30);
        Assert.Equal(coins + 1, f.Coins);
    }

    [Fact]
    public void A_star_touched_by_the_bird_and_an_egg_in_one_step_pays_one_coin()
    {
        var f = RunFixture.Start().Play();
        // Holding for a single frame lays one egg, which Single() below relies on.
        f.HoldFrames(1);
        f.Step(20);
        var egg = f.Eggs.Single();
        var bird = f.Bird.Transform.Position;

        // A tall star dropped where it overlaps both at once: both contacts begin in the same step.
        var star = GameScene.StarObject(f.Runtime, "LevelStar", new Vector3(bird.X + 0.1f, (bird.Y + egg.Transform.Position.Y) / 2, 0), f.CoinTarget.Transform);
        // Centred between bird and egg, the box must be tall enough to reach both at once; a
        // shorter one could miss either and no longer test a double touch.
        star.GetComponent<BoxCollider>()!.Size = new Vector2(0.3f, 2.5f);
        var probe = star.AddComponent<TouchProbe>();
        var coins = f.Coins;
        f.Step();
        Assert.True(star.GetComponent<StarBehaviour>()!.ismove);
        Assert.Contains(probe.Began, t => t.Other == f.Bird.Owner);
        Assert.Contains(probe.Began, t => t.Other == egg);
        // Proves the setup: the recorded touches share one frame number, so the single coin is not
        // due to the contacts coming one after the other.
        Assert.Single(probe.Began.Select(t => t.Frame).Distinct());

        f.StepUntil(() => star.IsRemoved, 200, "the star reaching the counter");
        f.Step(30);
        Assert.Equal(coins + 1, f.Coins);
    }

    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 30.0)]
    public void Rotate_turns_by_its_speed_every_frame_whatever_the_frame_time(double frameSeconds)
    {
        var runtime = new GameRuntime(randomSeed: 1);
        var spinner = runtime.Create("Spinner");
        spinner.AddComponent<Rotate>().speed = 2f;
        for (var i = 0; i < 60; i++)
            runtime.RunFrame(frameSeconds);
        // 60 frames at 2 degrees make 120, negative for the direction of turn. The total is the
        // same at 1/30 s, although twice the time has passed.
        Assert.Equal(-120f, spinner.Transform.LocalRotation, 3);
    }

    [Theory]
    [InlineData(null, "Image", 0)]
    [InlineData("Bird3", "Image", 2)]
    [InlineData("Bird3", "Portrait", 2)]
    [InlineData("Bird12", "Portrait", 11)]
    public void BirdDead_shows_the_selected_skin_on_an_image_or_a_sprite(string? selected, string objectName, int expected)
    {
        var runtime = new GameRuntime(randomSeed: 1);
        var store = new MemoryPreferenceStore();
        if (selected is not null)
            store.SetString(StoreKeys.CharSelected, selected);
        // The store must be in place before the object is added and run, because BirdDead takes
        // the selected skin from it.
        runtime.SetService<IPreferenceStore>(store);
        var pictures = Enumerable.Range(1, 22).Select(n => "Picture" + n).ToArray();

        var obj = new SceneObject(objectName);
        var image = obj.AddComponent<ImageWidget>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<BirdDead>().bird = pictures;
        runtime.Add(obj);
        runtime.RunFrame(1 / 60.0);

        // The object's name decides which component gets the picture, since both are present. The
        // index is the skin's number less one, so "Bird12" gives 11, and no selection gives 0.
        var shown = objectName == "Image" ? image.SpriteName : sprite.SpriteName;
        var other = objectName == "Image" ? sprite.SpriteName : image.SpriteName;
        Assert.Equal(pictures[expected], shown);
        Assert.NotEqual(pictures[expected], other);
    }

    [Fact]
    public void A_floating_label_goes_a_state_length_after_entering_its_state()
    {
        var f = RunFixture.Start().Play();
        var root = new SceneObject("Label");
        var text = TextChild(root);
        // The animator sits on the child, but the check below is on the cloned root: leaving the
        // state has to remove the whole label.
        var animator = text.AddComponent<Animator>();
        animator.AddState("Float", 1.2f).Behaviours.Add(new DestroyOnExit());
        f.Manager.bonustxt = new Template(root);

        f.Manager.Perfect1();
        var label = f.Rig.Children.Single(c => c.Name == "Label(Clone)");
        Assert.Equal("Perfect x1", label.GetComponentInChildren<TextRenderer>()!.Text);
        // 1.2 s is 72 frames at 60 a second, so the label must still be there after 71 and be gone
        // after 73.
        f.Step(71);
        Assert.False(label.IsRemoved);
        f.Step(2);
        Assert.True(label.IsRemoved);
    }

    private static SceneObject TextChild(SceneObject root)
    {
        var child = new SceneObject("Text");
        child.SetParent(root, keepWorldPosition: false);
        child.AddComponent<TextRenderer>();
        return child;
    }
}
