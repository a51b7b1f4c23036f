namespace Plumtock.Engine.Rendering;

/// <summary>
/// How a renderer is shaded: a tint, an optional texture sprite, additive or normal blending and
/// named float properties. The backend reads <see cref="CutoffProperty"/> on sprites as a vertical
/// fill from 0 (nothing) to 1 (all of it) — the fever meter is drawn that way.
/// </summary>
public sealed class Material
{
    public const string CutoffProperty = "_Cutoff";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Multiplied into the renderer's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Picture used by particles and lines drawn with this material; null keeps the renderer's own.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Adds light instead of covering what is below (sparks, glows).</summary>
    public bool Additive { get; set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    /// <summary>Makes this material read as <paramref name="other"/> does, keeping its own storage.</summary>
    public void CopyFrom(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        SpriteName = other.SpriteName;
        Additive = other.Additive;
        _floats.Clear();
        foreach (var (k, v) in other._floats)
            _floats[k] = v;
    }

    public Material Clone()
    {
        var copy = new Material(Name) { Color = Color, SpriteName = SpriteName, Additive = Additive };
        foreach (var (k, v) in _floats)
            copy._floats[k] = v;
        return copy;
    }
}
