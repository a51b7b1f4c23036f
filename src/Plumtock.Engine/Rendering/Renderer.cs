namespace Plumtock.Engine.Rendering;

/// <summary>Base of everything that draws in the world. Lower sorting orders draw first.</summary>
public abstract class Renderer : Component, IEngineAware
{
    public int SortingOrder { get; set; }

    /// <summary>Drawn this frame: enabled, on an active object, not removed.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    void IEngineAware.Joined(GameRuntime runtime) => runtime.Graphics.Add(this);

    void IEngineAware.Left(GameRuntime runtime) => runtime.Graphics.Remove(this);
}
