namespace Plumtock.Game.Data;

/// <summary>The one small extra a skin may wear on its head; the silhouette stays the same.</summary>
public enum SkinAccessory
{
    None,
    Tuft,
    Crown,
    Bow,
    Leaf,
    Cap,
}
