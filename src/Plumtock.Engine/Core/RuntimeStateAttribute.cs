namespace Plumtock.Engine;

/// <summary>
/// Marks a component field that holds the engine's run-time state (a simulated body, a particle buffer):
/// a copy never takes it from its original, and a removed copy that is reused for a new one keeps its
/// own, so the buffers and bodies of copies made during play are made once.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class RuntimeStateAttribute : Attribute
{
}
