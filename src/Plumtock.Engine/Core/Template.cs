namespace Plumtock.Engine;

/// <summary>A scene object tree kept out of the scene, to be copied into it.</summary>
public sealed class Template
{
    public Template(SceneObject root)
    {
        if (root.Runtime is not null)
            throw new ArgumentException("A template must not be part of a running game.", nameof(root));
        Root = root;
        root.RecomputeActiveSilently();
    }

    public SceneObject Root { get; }

    public string Name => Root.Name;

    public T? GetComponent<T>() where T : class => Root.GetComponent<T>();
}
