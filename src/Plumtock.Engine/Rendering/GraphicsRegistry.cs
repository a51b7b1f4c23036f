namespace Plumtock.Engine.Rendering;

/// <summary>The renderers and cameras in the game, for the backend to draw; plus the sprite library.</summary>
public sealed class GraphicsRegistry
{
    private readonly List<Renderer> _renderers = new();

    // The life of each entry's renderer when it joined: a removed copy made over into a new one joins
    // again at the end, as a fresh copy would, and its old entry (not yet dropped) is stale.
    private readonly List<int> _lives = new();
    private int _removed;

    public SpriteLibrary Sprites { get; } = new();

    /// <summary>All renderers in the game (visible or not), in joining order.</summary>
    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (_removed > 0)
                DropRemoved();
            return _renderers;
        }
    }

    /// <summary>Renderers held, removed ones not yet dropped among them (for tests of a long run).</summary>
    internal int Held => _renderers.Count;

    internal void Add(Renderer r)
    {
        r.RegistryLife++;
        _renderers.Add(r);
        _lives.Add(r.RegistryLife);
    }

    // Removed renderers go without anyone reading the list (a headless game never draws), but not
    // one by one: a scene load removes thousands at once, and a pass for each would be quadratic.
    // A pass once half the list is gone keeps it within twice the live renderers.
    internal void Remove(Renderer r)
    {
        _removed++;
        if (_removed * 2 >= _renderers.Count)
            DropRemoved();
    }

    private void DropRemoved()
    {
        var kept = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Removed || _lives[i] != r.RegistryLife)
                continue;
            _renderers[kept] = r;
            _lives[kept] = _lives[i];
            kept++;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _lives.RemoveRange(kept, _lives.Count - kept);
        _removed = 0;
    }
}
