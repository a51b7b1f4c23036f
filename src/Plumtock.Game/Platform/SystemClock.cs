namespace Plumtock.Game.Platform;

/// <summary>The device's clock: the one place the game reads the wall clock, so everything else can be given a fixed date.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the platform clock is what the ban points everyone else to
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
