namespace Plumtock.Engine.Rendering;

/// <summary>Base of everything that draws in the world. Lower sorting orders draw first; ties keep joining order.</summary>
public abstract class Renderer : Component, IEngineAware
{
    public int SortingOrder { get; set; }

    /// <summary>Optional shading; each copy of an object gets its own, so setting a property on one copy leaves the others alone.</summary>
    public Material? Material { get; set; }

    /// <summary>Multiplied into the alpha when drawn; animators fade objects through it.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Drawn this frame: enabled, on an active object, not removed.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    void IEngineAware.Joined(GameRuntime runtime) => runtime.Graphics.Add(this);

    void IEngineAware.Left(GameRuntime runtime) => runtime.Graphics.Remove(this);

    protected internal override void OnCopied() => Material = Material?.Clone();
}
