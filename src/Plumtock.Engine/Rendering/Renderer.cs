namespace Plumtock.Engine.Rendering;

/// <summary>Base of everything that draws in the world. Lower sorting orders draw first; ties keep joining order.</summary>
public abstract class Renderer : Component, IEngineAware
{
    public int SortingOrder { get; set; }

    /// <summary>Optional shading; each copy of an object gets its own, so setting a property on one copy leaves the others alone.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    // Kept by a reused copy (see OnReused), so its material is made once.
    [RuntimeState]
    private Material? _material;

    /// <summary>Which life of this renderer the registry's entry belongs to (a reused copy joins again).</summary>
    [RuntimeState]
    internal int RegistryLife;

    /// <summary>Multiplied into the alpha when drawn; animators fade objects through it.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Drawn this frame: enabled, on an active object, not removed.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    void IEngineAware.Joined(GameRuntime runtime) => runtime.Graphics.Add(this);

    void IEngineAware.Left(GameRuntime runtime) => runtime.Graphics.Remove(this);

    protected internal override void OnCopied() => Material = Material?.Clone();

    internal override void OnReused(Component original)
    {
        var from = ((Renderer)original)._material;
        if (from is null)
            _material = null;
        else if (_material is null || ReferenceEquals(_material, from))
            _material = from.Clone();
        else
            _material.CopyFrom(from);
    }
}
