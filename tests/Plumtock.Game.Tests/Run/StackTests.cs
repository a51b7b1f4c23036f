/*
 * Builds a tower of thirty eggs at speed 7 and checks that it holds together while it is carried.
 * The first phase keeps the press down and measures how soon the bird lands on each new egg. The
 * second releases it, runs 180 frames and examines the whole stack at every tenth one. StandsOn
 * decides in both phases whether the bird rests on a given egg.
 */
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class StackTests
{
    [Fact]
    public void Thirty_eggs_carried_at_fever_speed_stay_stacked_under_the_bird()
    {
        const int eggCount = 30;
        const float xTolerance = 0.15f;
        var f = RunFixture.Start(l => l.Floor(121, 200));
        f.Manager.speed = 7f;
        f.Play();

        var landedWithin = new List<int>();
        f.Game.Host.Press();
        while (f.Eggs.Count < eggCount)
        {
            var before = f.Eggs.Count;
            f.Step();
            if (f.Eggs.Count == before)
                continue;
            // After the lift the bird should be back on its new egg within a frame or two.
            var egg = f.Eggs[^1];
            var frames = 0;
            // The limit of 4 lies above the allowed 2, so a late landing is recorded as 3 or 4 and
            // fails below, and the loop still ends.
            while (frames < 4 && !StandsOn(f, egg))
            {
                f.Step();
                frames++;
            }
            landedWithin.Add(frames);
        }
        f.Game.Host.Release();
        Assert.All(landedWithin, n => Assert.InRange(n, 0, 2));

        var eggs = f.Eggs;
        for (var frame = 0; frame < 180; frame++)
        {
            f.Step();
            // Checks fall on frames 9, 19 and so on up to 179, which makes 18 looks at the stack.
            if (frame % 10 != 9)
                continue;
            var birdX = f.Bird.Transform.Position.X;
            for (var i = 0; i < eggs.Count; i++)
            {
                var egg = eggs[i];
                // An egg that lost its place in the stack would no longer have the rig as its
                // parent.
                Assert.Same(f.Rig, egg.Parent);
                // Eggs sit 0.2 ahead of the bird's x; the tolerance is for drift to either side.
                Assert.True(MathF.Abs(egg.Transform.Position.X - (birdX + 0.2f)) < xTolerance, $"frame {frame}: egg {i} at x {egg.Transform.Position.X}, bird at {birdX}");
                if (i > 0)
                {
                    // Eggs are listed from the bottom up, so the gap to the one before is
                    // positive, about 0.75.
                    var gap = egg.Transform.Position.Y - eggs[i - 1].Transform.Position.Y;
                    Assert.True(gap is > 0.7f and < 0.8f, $"frame {frame}: eggs {i - 1} and {i} are {gap} apart");
                }
            }
            Assert.True(StandsOn(f, eggs[^1]), $"frame {frame}: the bird is off the top egg");
        }
        Assert.Equal(eggCount, f.Eggs.Count);
        Assert.False(f.Bird.isdead);
    }

    /// <summary>
    /// Needs both normal gravity and a downward hit on this very egg; no hit, or a hit on another
    /// object, counts as not standing.
    /// </summary>
    private static bool StandsOn(RunFixture f, Plumtock.Engine.SceneObject egg) =>
        f.Bird.body!.GravityScale == 1f && f.Bird.downhit is { } hit && hit.Collider.Owner == egg;
}
