using System.Reflection;

namespace Plumtock.Engine;

/// <summary>
/// Resources by path ("Data/BirdData"). A path is served by a registered loader, or else by a text
/// file embedded in one of the registered assemblies under the logical name "Plumtock/" + path + extension.
/// Loaded objects are cached, so every user of a path shares one instance.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<Resources, object?>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _cache = new(StringComparer.Ordinal);
    private readonly List<Assembly> _assemblies = new();
    private static readonly string[] TextExtensions = [".json", ".txt", ".lvl", ""];

    public void AddAssembly(Assembly assembly)
    {
        if (!_assemblies.Contains(assembly))
            _assemblies.Add(assembly);
    }

    public void Register(string path, Func<Resources, object?> loader)
    {
        _loaders[path] = loader;
        _cache.Remove(path);
    }

    /// <summary>The object at <paramref name="path"/>, or null when nothing serves it or it is of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_cache.TryGetValue(path, out var value))
        {
            value = _loaders.TryGetValue(path, out var loader) ? loader(this) : LoadText(path);
            _cache[path] = value;
        }
        return value as T;
    }

    /// <summary>The embedded text at <paramref name="path"/> (any known extension), or null.</summary>
    public string? LoadText(string path)
    {
        foreach (var asm in _assemblies)
        {
            foreach (var ext in TextExtensions)
            {
                using var stream = asm.GetManifestResourceStream("Plumtock/" + path + ext);
                if (stream is null)
                    continue;
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
        }
        return null;
    }

    /// <summary>Embedded resource names under a folder, e.g. "Levels/" — for content catalogues.</summary>
    public IEnumerable<string> ListPaths(string folder)
    {
        var prefix = "Plumtock/" + folder;
        foreach (var asm in _assemblies)
            foreach (var name in asm.GetManifestResourceNames())
                if (name.StartsWith(prefix, StringComparison.Ordinal))
                    yield return name["Plumtock/".Length..];
    }
}
