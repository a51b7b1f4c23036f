namespace Plumtock.Engine.Rendering;

/// <summary><paramref name="Count"/> particles at once, <paramref name="TimeSeconds"/> after the system starts playing (each cycle when it loops).</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
