using Raylib_cs;

namespace Plumtock.Engine.Raylib;

/// <summary>Where a sprite's pixels are: a texture and the rectangle in it (texels).</summary>
internal readonly record struct AtlasEntry(Texture2D Texture, Rectangle Source, SpriteAtlas.Page? Page)
{
    /// <summary>The texture as it is now (a page's texture record changes when its mipmaps are rebuilt).</summary>
    public Texture2D CurrentTexture => Page?.Texture ?? Texture;
}
