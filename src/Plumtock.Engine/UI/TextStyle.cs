namespace Plumtock.Engine.UI;

/// <summary>The dark edge that keeps text readable on any background.</summary>
public enum TextStyle
{
    Plain,
    Outline,
    Shadow,
    OutlineAndShadow,
}
