namespace Plumtock.Engine.Rendering;

/// <summary>The renderers and cameras in the game, for the backend to draw; plus the sprite library.</summary>
public sealed class GraphicsRegistry
{
    private readonly List<Renderer> _renderers = new();
    private bool _dirty;

    public SpriteLibrary Sprites { get; } = new();

    /// <summary>All renderers in the game (visible or not), in joining order.</summary>
    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (_dirty)
            {
                _renderers.RemoveAll(static r => r.Removed);
                _dirty = false;
            }
            return _renderers;
        }
    }

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _dirty = true;
}
