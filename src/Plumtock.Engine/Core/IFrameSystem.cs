namespace Plumtock.Engine;

/// <summary>An engine system that runs at the start of each frame, after input is read.</summary>
public interface IFrameSystem
{
    void OnFrameBegin(GameRuntime runtime);
}
