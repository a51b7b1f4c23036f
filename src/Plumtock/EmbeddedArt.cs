using Plumtock.Engine.Rendering;
using Plumtock.Game.Content.Art;

namespace Plumtock.App;

/// <summary>
/// The art the build painted, carried inside the app. Reading it starts at once on a worker so it
/// overlaps opening the window; whatever goes wrong, the game paints its sprites itself.
/// </summary>
internal static class EmbeddedArt
{
    public static Task<(SpritePack? Pack, string? Problem)> StartLoading() => Task.Run(Load);

    private static (SpritePack?, string?) Load()
    {
        using var stream = typeof(EmbeddedArt).Assembly.GetManifestResourceStream(BakedArt.ResourceName);
        if (stream is null)
            return (null, "this build carries no painted art");
        // The pages stay packed: the atlas unpacks them a band of rows at a time as it uploads them,
        // so a page's pixels are never whole in memory.
        var pack = SpritePack.Read(stream, out var problem, unpackPages: false);
        ResourcePages.Release(stream);
        if (pack is null)
            return (null, $"the painted art cannot be read: {problem}");
        if (pack.Stamp != BakedArt.Stamp)
            return (null, "the painted art is from another build of the game");
        return (pack, null);
    }

    /// <summary>The pack, once unpacked; null (with one log line) when the sprites must be painted at start-up.</summary>
    public static SpritePack? Wait(Task<(SpritePack? Pack, string? Problem)> loading, Plumtock.Engine.ILog log)
    {
        var (pack, problem) = loading.GetAwaiter().GetResult();
        if (problem is not null)
            log.Write($"Painting every sprite at start-up: {problem}");
        return pack;
    }
}
