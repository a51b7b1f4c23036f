using Plumtock.Engine;
using Plumtock.Game.Content.Sound;

namespace Plumtock.Game.Content;

/// <summary>The run's templates and sounds, built once per game and shared by every scene load.</summary>
public sealed class RunContent
{
    public RunContent(GameSounds sounds)
    {
        Sounds = sounds;
        Bird = RunTemplates.Bird();
        Egg = RunTemplates.Egg();
        Home = RunTemplates.Home();
        BonusText = RunTemplates.BonusText();
        TopCover = RunTemplates.TopCover();
    }

    public GameSounds Sounds { get; }

    public Template Bird { get; }

    public Template Egg { get; }

    public Template Home { get; }

    public Template BonusText { get; }

    public Template TopCover { get; }
}
