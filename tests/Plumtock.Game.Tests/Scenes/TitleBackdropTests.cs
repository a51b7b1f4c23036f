/*
 * Builds the title backdrop in a bare runtime and checks that it has a camera, draws only
 * registered sprites and animates the first skin's bird. The order of the setup matters: the
 * assembly supplies the resources BirdData loads, the art is registered from that data, and only
 * then is the scene loaded.
 */
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Scenes;

namespace Plumtock.Game.Tests.Scenes;

public sealed class TitleBackdropTests
{
    [Fact]
    public void The_title_backdrop_shows_the_first_skin_beating_its_wings_over_registered_art()
    {
        var runtime = new GameRuntime(randomSeed: 1);
        runtime.Resources.AddAssembly(typeof(BirdData).Assembly);
        GameArt.RegisterAll(runtime.Graphics.Sprites, BirdData.Load(runtime.Resources, runtime.Log));
        runtime.Scenes.Register("Title", TitleBackdrop.Build);

        runtime.LoadSceneNow("Title");

        Assert.NotNull(runtime.MainCamera);
        var renderers = runtime.Graphics.Renderers.OfType<SpriteRenderer>().ToList();
        Assert.Contains(renderers, r => r.SpriteName == GameArt.GroundTop);
        Assert.All(renderers, r => Assert.True(runtime.Graphics.Sprites.Contains(r.SpriteName!), $"{r.SpriteName} is not registered"));

        var bird = runtime.Find("Bird")!.GetComponent<SpriteRenderer>()!;
        var seen = new HashSet<string>();
        // Thirty frames are half a second, long enough for the wing beat to show each of its
        // frames.
        for (var i = 0; i < 30; i++)
        {
            runtime.RunFrame(1 / 60.0);
            seen.Add(bird.SpriteName!);
        }
        // Compared as sets, so order and repeats do not matter, but a missing frame or a fourth
        // one fails.
        Assert.Equal(SkinDefaults.Frames(1).Take(3).ToHashSet(), seen);
    }
}
