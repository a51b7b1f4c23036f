using Plumtock.Engine;

namespace Plumtock.Game.Data;

/// <summary>The skin catalogue: a skin's position in <see cref="birdDataInfo"/> is its catalogue index.</summary>
public sealed class BirdData
{
    public const string ResourcePath = "Data/BirdData";

    public List<BirdDataInfo> birdDataInfo { get; init; } = new();

    public int Count => birdDataInfo.Count;

    /// <summary>The skin at a catalogue index, or null outside the list.</summary>
    public BirdDataInfo? Get(int index) => index >= 0 && index < birdDataInfo.Count ? birdDataInfo[index] : null;

    /// <summary>
    /// Reads the catalogue shipped at "Data/BirdData". A missing or broken file gives a catalogue of
    /// the one default skin, a damaged entry keeps its place with defaults where it is damaged; each
    /// with one log line. Never throws.
    /// </summary>
    public static BirdData Load(Resources resources, ILog log)
    {
        var text = resources.LoadText(ResourcePath);
        if (text is null)
        {
            log.Write($"{ResourcePath} is missing; the shop offers only the default bird");
            return Fallback();
        }
        return Parse(text, log);
    }

    /// <summary>Reads catalogue text; see <see cref="Load"/> for what happens to bad content.</summary>
    public static BirdData Parse(string json, ILog log) => BirdDataReader.Read(json, log);

    /// <summary>
    /// Serves the catalogue through <c>resources.Load&lt;BirdData&gt;("Data/BirdData")</c>, parsed once on
    /// first use, so every component that looks it up shares one instance.
    /// </summary>
    public static void Register(Resources resources, ILog log) =>
        resources.Register(ResourcePath, r => Load(r, log));

    internal static BirdData Fallback() => new() { birdDataInfo = [SkinDefaults.Create(1)] };
}
