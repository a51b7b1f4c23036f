namespace Plumtock.Engine.Rendering;

/// <summary>Local: particles move with their object. World: once emitted, they stay where they are in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
