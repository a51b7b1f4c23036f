using Plumtock.Engine.Rendering;

namespace Plumtock.Engine.UI;

/// <summary>Any text shown to the player: a canvas <see cref="Label"/> or world-space <see cref="TextRenderer"/>.</summary>
public interface ITextLabel
{
    string Text { get; set; }

    Color Color { get; set; }
}
