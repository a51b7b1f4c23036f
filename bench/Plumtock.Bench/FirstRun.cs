using Plumtock.Game;

namespace Plumtock.Bench;

/// <summary>Gets a started game on a fresh store to the first level's play.</summary>
internal static class FirstRun
{
    /// <summary>Steps the start, taps through the guide a new player sees over the first levels, and presses start.</summary>
    public static void PastTheGuide(HeadlessGame game)
    {
        game.Start();
        game.Step(2);
        for (var page = 0; page < 3 && game.Host.PressButton("GuideNext"); page++)
            game.Step(2);
        game.Host.PressButton("StartButton");
        game.Step(2);
    }
}
