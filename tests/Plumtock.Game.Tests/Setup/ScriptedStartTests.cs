/*
 * These tests compare a session begun with `StartRun` to one begun with `Start`, and check how a
 * scripted run meets the privacy notice. The calls on the session come before any frame is
 * stepped, and the outcome is read from the HUD, the store and the log.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Scenes;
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scripted_run_gets_past_the_privacy_notice_only_on_a_throwaway_store(bool throwaway)
    {
        var store = new RecordingStore();
        var game = new HeadlessGame(store, startScene: StartupScene.Name);
        game.Session.StartRun();
        game.Session.AcceptPrivacyForScript(throwaway);
        game.Step(3);

        var hud = game.Find(UIHandler.ObjectName)?.GetComponent<UIHandler>();
        // The pattern is false for a missing HUD as well as an idle one, so one check covers the
        // run that never left the start-up scene.
        Assert.Equal(throwaway, hud is { isplay: true });
        Assert.Equal(throwaway, store.HasKey(StoreKeys.Privacy));
        Assert.Equal(!throwaway, game.Find(StartupScene.PrivacyPopupName) is not null);
        if (!throwaway)
        {
            // A store that is to be kept must not gain a privacy answer the player never gave; the
            // run stays at the popup and logs that it waits.
            Assert.Empty(store.Writes);
            Assert.Contains(game.LogLines, l => l.Contains("privacy notice waits", StringComparison.Ordinal));
        }
    }
}
