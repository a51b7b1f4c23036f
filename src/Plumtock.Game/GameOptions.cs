using Plumtock.Game.Content.Sound;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;

namespace Plumtock.Game;

/// <summary>What the window or the headless host hands the game when building it.</summary>
public sealed class GameOptions
{
    public required IPreferenceStore Store { get; init; }

    public required PlatformServices Platform { get; init; }

    /// <summary>The app services' settings; the shipped defaults when not given.</summary>
    public GameSettings Settings { get; init; } = GameSettings.Defaults;

    /// <summary>Fixes the random generator (tests, level checks); unseeded in play.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>
    /// Each new random row is tried by the built-in player on a worker thread before it can be played,
    /// and drawn again when it is lost (the window's game; checks and tests play rows as drawn).
    /// </summary>
    public bool CheckDrawnRows { get; init; }

    /// <summary>The sounds synthesised at build time; synthesised here when null.</summary>
    public GameSounds? Sounds { get; init; }

    /// <summary>The scene to open first; the game's own first scene when null.</summary>
    public string? StartScene { get; init; }
}
