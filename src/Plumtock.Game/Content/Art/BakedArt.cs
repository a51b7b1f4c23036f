using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The game's art painted ahead of time: every registered sprite, packed into atlas pages. The
/// build paints it once and the app carries it; a start only unpacks it. The stamp names the art
/// code that painted it, so a pack left over from other code is known to be stale.
/// </summary>
public static class BakedArt
{
    /// <summary>Name of the pack among the app's embedded resources.</summary>
    public const string ResourceName = "Plumtock.Art.pack";

    public const int PageSize = 2048;

    /// <summary>
    /// The builds of the game's and the engine's code: the painters, their colours and the data
    /// files all live in them, so any change of art changes the stamp.
    /// </summary>
    public static string Stamp { get; } =
        $"{typeof(BakedArt).Assembly.ManifestModule.ModuleVersionId:N}.{typeof(Sprite).Assembly.ManifestModule.ModuleVersionId:N}";

    /// <summary>Every sprite the game registers at start-up, by the same registration the game uses.</summary>
    public static SpriteLibrary Registered(ILog log)
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(BakedArt).Assembly);
        var sprites = new SpriteLibrary();
        GameArt.RegisterAll(sprites, BirdData.Load(resources, log));
        return sprites;
    }

    /// <summary>Paints every sprite of <paramref name="sprites"/> (all of the game's when null) on all cores and packs them.</summary>
    public static SpritePack Paint(SpriteLibrary? sprites = null)
    {
        sprites ??= Registered(new RecordingLog());
        var all = sprites.All.ToArray();
        Parallel.ForEach(all, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, s => _ = s.Image);
        return SpritePacker.Pack(all.Select(s => (s.Name, s.Image, s.HalfSizeUpTo)).ToArray(), PageSize, Stamp);
    }
}
