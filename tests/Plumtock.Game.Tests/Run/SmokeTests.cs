/*
 * Plays the start of a first level through the real game scene, from guide and start button to a
 * one-second hold, and checks the eggs laid, the bird's rise and an empty log.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public class SmokeTests
{
    [Fact]
    public void Holding_for_one_second_lays_seven_eggs()
    {
        var game = new HeadlessGame(startScene: "Arena");
        // The scene must be registered before Start, which opens it by this name.
        game.Runtime.Scenes.Register("Arena", r => Plumtock.Game.Scenes.GameScene.Build(r, ArenaLevel.Build));
        game.Start();
        game.Step(5);
        for (var page = 0; page < 3; page++)
            Assert.True(game.Host.PressButton("GuideNext")); // the first level's guide takes taps until it closes
        Assert.True(game.Host.PressButton("StartButton"));
        game.Step(30);
        var bird = game.Runtime.FindWithTag(Tags.Bird)!;
        var y0 = bird.Transform.Position.Y;
        game.Host.Hold(1.0);
        game.Step(30);
        var eggs = game.Runtime.FindAllWithTag(Tags.Egg);
        Assert.Equal(7, eggs.Count);
        // Each egg lifts the bird by 0.75, so seven give 5.25, with 0.1 allowed either way.
        Assert.InRange(bird.Transform.Position.Y - y0, 7 * 0.75f - 0.1f, 7 * 0.75f + 0.1f);
        var log = string.Join("\n", game.LogLines);
        // The joined lines serve as the failure message, so a failing run shows what was logged.
        Assert.True(game.LogLines.Count == 0, log);
    }
}
