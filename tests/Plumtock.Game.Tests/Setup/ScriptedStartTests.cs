using Plumtock.Game.Hud;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Setup;

[Collection(RunCollection.Name)]
public class ScriptedStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scripted_start_closes_the_first_levels_guide_and_starts_the_run_on_the_first_frame(bool scripted)
    {
        var game = new HeadlessGame();
        if (scripted)
            game.Session.StartRun();
        else
            game.Session.Start();
        game.Step(2);

        var hud = game.Find(UIHandler.ObjectName)!.GetComponent<UIHandler>()!;
        Assert.Equal(scripted, hud.isplay);
        Assert.Equal(!scripted, hud.guide!.ActiveSelf);
    }
}
