namespace Plumtock.Game.Platform;

/// <summary>One advertisement the stand-in network can show: a picture, a headline and a line under it.</summary>
public sealed record AdCreative(string Picture, string Headline, string Tagline);
