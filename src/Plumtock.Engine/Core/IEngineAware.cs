namespace Plumtock.Engine;

/// <summary>
/// Implemented by engine components that keep a handle in an engine system (bodies, renderers,
/// audio voices): told when they join the game and when they leave it.
/// </summary>
internal interface IEngineAware
{
    void Joined(GameRuntime runtime);

    void Left(GameRuntime runtime);
}
