using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// Mipmapped textures whose storage is made once at its full size and then filled a band of rows at
/// a time. Raylib hands a texture's levels to the driver one after another, and Mesa, not told that
/// more levels follow, first stores level 0 on its own, then the whole chain beside it, and keeps
/// both until the texture is first drawn: an atlas page cost the driver almost twice its size, and
/// more than that for a page not drawn yet. Here the storage is asked for whole first, so each
/// texture is allocated once, and pixels go up from small buffers, never a whole page at a time.
/// The OpenGL entry points are the ones Raylib loaded for its own context; where they cannot be
/// reached, <see cref="Available"/> is false and the atlas uploads through Raylib as before.
/// </summary>
internal static unsafe class GlTextures
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba8 = 0x8058;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private const uint MaxLevel = 0x813D;

    private static bool _resolved;
    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _texStorage2D;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texSubImage2D;

    /// <summary>True when textures can be made here; only once the window (and its OpenGL context) is open.</summary>
    public static bool Available
    {
        get
        {
            Resolve();
            return _genTextures != null && _bindTexture != null && _texParameteri != null && _texImage2D != null && _texSubImage2D != null;
        }
    }

    /// <summary>A new RGBA texture of <paramref name="levels"/> levels, its storage made but its pixels not yet given.</summary>
    public static Texture2D Create(int width, int height, int levels)
    {
        uint id;
        _genTextures(1, &id);
        _bindTexture(Texture2D, id);
        if (_texStorage2D != null)
        {
            _texStorage2D(Texture2D, levels, Rgba8, width, height);
        }
        else
        {
            // Told how many levels follow before the first one, the driver makes room for all of them at once.
            _texParameteri(Texture2D, MaxLevel, levels - 1);
            int w = width, h = height;
            for (var level = 0; level < levels; level++)
            {
                _texImage2D(Texture2D, level, (int)Rgba8, w, h, 0, Rgba, UnsignedByte, null);
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
        }
        _bindTexture(Texture2D, 0);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Fills <paramref name="rows"/> rows of <paramref name="level"/> from row <paramref name="y"/> with <paramref name="pixels"/> (RGBA, row by row).</summary>
    public static void Fill(Texture2D texture, int level, int y, int width, int rows, byte* pixels)
    {
        _bindTexture(Texture2D, texture.Id);
        _texSubImage2D(Texture2D, level, 0, y, width, rows, Rgba, UnsignedByte, pixels);
        _bindTexture(Texture2D, 0);
    }

    private static void Resolve()
    {
        if (_resolved)
            return;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib))
            return;
        _genTextures = (delegate* unmanaged<int, uint*, void>)Pointer(raylib, "glad_glGenTextures");
        _bindTexture = (delegate* unmanaged<uint, uint, void>)Pointer(raylib, "glad_glBindTexture");
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Pointer(raylib, "glad_glTexParameteri");
        _texStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)Pointer(raylib, "glad_glTexStorage2D");
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Pointer(raylib, "glad_glTexImage2D");
        _texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Pointer(raylib, "glad_glTexSubImage2D");
        // Before the window opens the loader has filled nothing yet: look again next time.
        _resolved = _genTextures != null;
    }

    // Raylib's OpenGL loader keeps each entry point in an exported variable, filled when the window opened.
    private static nint Pointer(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var variable) ? *(nint*)variable : 0;
}
