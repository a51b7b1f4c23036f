using System.Numerics;

namespace Plumtock.Engine;

/// <summary>Copies of templates and live objects; a copy removed earlier may be made over into a new one.</summary>
public sealed partial class GameRuntime
{
    private readonly CopyPool _copies = new();

    // Set while a scene is built and started: the copies made meanwhile are the level's own pieces,
    // kept after the scene goes only for the next load to take back (see CopyPool).
    private bool _building;

    /// <summary>
    /// Copies a template into the game; the copy is named after the original with "(Clone)" appended.
    /// A copy removed earlier may be made over into the new one (see <see cref="CopyPool"/>): it cannot be
    /// told from a fresh copy.
    /// </summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Instantiate(template.Root, parent);

    public SceneObject Instantiate(Template template, Vector3 position, SceneObject? parent = null) => Instantiate(template.Root, position, parent);

    /// <summary>Copies a template or a live object (with its subtree) into the game.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => Add(_copies.Copy(original, loadPiece: _building), parent);

    /// <summary>Copies into the game and places the copy's root at a world position.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, SceneObject? parent = null)
    {
        var copy = _copies.Copy(original, loadPiece: _building);
        if (parent is not null)
            parent.AddChildRaw(copy);
        copy.Transform.Position = position;
        return Add(copy);
    }
}
