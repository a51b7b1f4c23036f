using Plumtock.Engine;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Run;

/// <summary>
/// Beats a bird's wings where no run drives it (the title backdrop): frames 0, 1, 2, 1
/// of a skin, one every <see cref="frameSeconds"/>.
/// </summary>
public sealed class WingBeat : Component
{
    private static readonly int[] Cycle = [0, 1, 2, 1];

    public List<string> frames = new();

    public float frameSeconds = 0.1f;

    private SpriteRenderer? _renderer;
    private float _elapsedSeconds;
    private int _step;

    protected override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>();
        Show();
    }

    protected override void OnFrame()
    {
        if (frameSeconds <= 0)
            return;
        _elapsedSeconds += Game.Time.DeltaSeconds;
        while (_elapsedSeconds >= frameSeconds)
        {
            _elapsedSeconds -= frameSeconds;
            _step = (_step + 1) % Cycle.Length;
            Show();
        }
    }

    private void Show()
    {
        var frame = Cycle[_step];
        if (_renderer is not null && frame < frames.Count)
            _renderer.SpriteName = frames[frame];
    }
}
