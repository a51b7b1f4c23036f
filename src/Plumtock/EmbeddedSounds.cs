using Plumtock.Game.Content.Sound;

namespace Plumtock.App;

/// <summary>The sounds the build synthesised, carried inside the app; whatever goes wrong, the game synthesises them itself.</summary>
internal static class EmbeddedSounds
{
    /// <summary>The sounds, or null (with one log line) when they must be synthesised at start-up.</summary>
    public static GameSounds? Load(Plumtock.Engine.ILog log)
    {
        using var stream = typeof(EmbeddedSounds).Assembly.GetManifestResourceStream(BakedSounds.ResourceName);
        var sounds = BakedSounds.Read(stream, out var problem);
        ResourcePages.Release(stream);
        if (problem is not null)
            log.Write($"Synthesising every sound at start-up: {problem}");
        return sounds;
    }
}
