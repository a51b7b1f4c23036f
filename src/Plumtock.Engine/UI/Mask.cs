namespace Plumtock.Engine.UI;

/// <summary>
/// Clips everything under its object to the object's rectangle: what lies outside is neither drawn
/// nor pressed. A scrolling list sits under one, so rows scrolled away stay out of sight and out
/// of reach.
/// </summary>
public sealed class Mask : Component
{
}
