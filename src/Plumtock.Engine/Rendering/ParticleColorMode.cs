namespace Plumtock.Engine.Rendering;

/// <summary>How each particle's start colour is chosen.</summary>
public enum ParticleColorMode
{
    /// <summary>Every particle starts with <see cref="ParticleSystem.StartColor"/>.</summary>
    OneColor,

    /// <summary>Each particle starts with a random mix between <see cref="ParticleSystem.StartColorMin"/> and <see cref="ParticleSystem.StartColorMax"/>.</summary>
    RandomBetweenTwoColors,
}
