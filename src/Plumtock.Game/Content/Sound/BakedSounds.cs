using Plumtock.Engine.Audio;
using Plumtock.Game.Content.Art;

namespace Plumtock.Game.Content.Sound;

/// <summary>
/// The game's sounds synthesised ahead of time, as the art is painted: the build makes them once
/// and the app carries them, so a start only copies the samples. The stamp is the art's: both
/// name the builds of the game's and the engine's code that made them.
/// </summary>
public static class BakedSounds
{
    /// <summary>Name of the pack among the app's embedded resources.</summary>
    public const string ResourceName = "Plumtock.Sounds.pack";

    public static string Stamp => BakedArt.Stamp;

    public static SoundPack Synthesise() => new(Stamp, GameSounds.CreateAll().All.ToArray());

    /// <summary>The sounds in <paramref name="stream"/>; null with the reason when they must be synthesised at start-up.</summary>
    public static GameSounds? Read(Stream? stream, out string? problem)
    {
        if (stream is null)
        {
            problem = "this build carries no synthesised sounds";
            return null;
        }
        var pack = SoundPack.Read(stream, out problem);
        if (pack is null)
        {
            problem = $"the synthesised sounds cannot be read: {problem}";
            return null;
        }
        if (pack.Stamp != Stamp)
        {
            problem = "the synthesised sounds are from another build of the game";
            return null;
        }
        var sounds = GameSounds.FromClips(pack.Clips);
        problem = sounds is null ? "the synthesised sounds lack a clip of the game" : null;
        return sounds;
    }
}
