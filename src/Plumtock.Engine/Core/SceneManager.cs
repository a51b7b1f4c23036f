namespace Plumtock.Engine;

/// <summary>Scenes registered by name with a builder, loaded at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<GameRuntime>> _builders = new(StringComparer.Ordinal);

    /// <summary>Name of the scene loaded last; empty before the first load.</summary>
    public string ActiveSceneName { get; internal set; } = "";

    internal string? PendingLoad { get; set; }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void Register(string name, Action<GameRuntime> builder) => _builders[name] = builder;

    /// <summary>Asks for <paramref name="name"/> to be loaded at the end of this frame. The last request of a frame wins.</summary>
    public void Load(string name) => PendingLoad = name;

    internal Action<GameRuntime>? BuilderFor(string name) => _builders.GetValueOrDefault(name);
}
