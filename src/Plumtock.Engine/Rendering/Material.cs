namespace Plumtock.Engine.Rendering;

/// <summary>
/// How a renderer is shaded: a tint, an optional texture sprite, additive or normal blending and
/// named float properties. The backend reads <see cref="CutoffProperty"/> on sprites as a fill: by
/// default a vertical one from 0 (nothing) to 1 (all of it); a meter can instead run along x, drain as
/// the value rises, reach its end before 1 and fill only the span of the sprite its bar covers
/// (see <see cref="ShownFraction"/>).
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

    /// <summary>The cutoff keeps the left part of the sprite instead of the bottom part.</summary>
    public bool CutoffAlongX { get; set; }

    /// <summary>The shown part shrinks as the cutoff rises (a meter that runs out).</summary>
    public bool CutoffDrains { get; set; }

    /// <summary>The cutoff at which the fill has run its whole way.</summary>
    public float CutoffEnd { get; set; } = 1f;

    /// <summary>Where the fill's bar starts and ends in the sprite, as fractions along the cut axis.</summary>
    public (float From, float To) CutoffSpan { get; set; } = (0f, 1f);

    /// <summary>
    /// How much of the sprite the cutoff value <paramref name="cutoff"/> shows, as a fraction along the
    /// cut axis (from the left, or from the bottom): 0 draws nothing.
    /// </summary>
    public float ShownFraction(float cutoff)
    {
        var run = CutoffEnd > 0f ? Math.Clamp(cutoff / CutoffEnd, 0f, 1f) : 1f;
        var level = CutoffDrains ? 1f - run : run;
        if (level <= 0f)
            return 0f;
        return CutoffSpan.From + (CutoffSpan.To - CutoffSpan.From) * level;
    }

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
        var copy = new Material(Name)
        {
            Color = Color, SpriteName = SpriteName, Additive = Additive,
            CutoffAlongX = CutoffAlongX, CutoffDrains = CutoffDrains, CutoffEnd = CutoffEnd, CutoffSpan = CutoffSpan,
        };
        foreach (var (k, v) in _floats)
            copy._floats[k] = v;
        return copy;
    }
}
