namespace Plumtock.Engine.Rendering;

/// <summary>Every sprite of the game by name. The art generators fill it at start-up.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;

    public IEnumerable<Sprite> All => _sprites.Values;

    /// <summary>Bumped whenever a sprite is added or replaced, so the backend knows to rebuild its atlas.</summary>
    public int Version { get; private set; }

    public void Add(Sprite sprite)
    {
        _sprites[sprite.Name] = sprite;
        Version++;
    }

    public Sprite? Get(string? name) => name is not null && _sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _sprites.ContainsKey(name);
}
