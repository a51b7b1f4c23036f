using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// A cheap bloom in three passes: the bright parts of the frame go into a texture a quarter of the
/// size; a second pass blurs them both ways at once on their way down to an eighth (nine bilinear
/// taps: a software renderer pays by the pixel and the read, so the blur works on few pixels); the
/// third adds them to the frame as the frame is copied to the window, so the glow costs no full-size
/// pass of its own: the copy has to touch every pixel anyway, and reads the glow once a pixel.
/// </summary>
internal sealed class GlowPass : IDisposable
{
    // The bright parts of the frame, a quarter of its size: each small pixel is the mean of the 4 × 4
    // frame pixels under it, read as four bilinear 2 × 2 means so nothing thin is skipped over, each
    // cut at the threshold before it counts.
    private const string BrightShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float threshold;
        uniform vec2 texel;
        out vec4 finalColor;
        vec3 bright(vec2 at)
        {
            vec3 c = texture(texture0, at).rgb;
            return c * smoothstep(threshold, 1.0, dot(c, vec3(0.299, 0.587, 0.114)));
        }
        void main()
        {
            vec3 c = bright(fragTexCoord - texel) + bright(fragTexCoord + texel)
                + bright(fragTexCoord + vec2(texel.x, -texel.y)) + bright(fragTexCoord + vec2(-texel.x, texel.y));
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    // Those bright parts blurred both ways on their way down to an eighth of the frame's size, in
    // one pass: three taps each way (the middle one weighs 0.412, each side one 0.294, 2.17 quarter
    // pixels out), nine in all as the product of the two ways, each a bilinear read of 2 × 2 quarter
    // pixels so the blur has no gaps. Spread and weights are set so that, with the bilinear spread of
    // the copy on top, the glow is as wide and as bright as the two-pass quarter-size blur made it.
    private const string BlurShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 spread;
        out vec4 finalColor;
        void main()
        {
            vec2 d = spread;
            vec3 side = texture(texture0, fragTexCoord + vec2(d.x, 0.0)).rgb + texture(texture0, fragTexCoord - vec2(d.x, 0.0)).rgb
                + texture(texture0, fragTexCoord + vec2(0.0, d.y)).rgb + texture(texture0, fragTexCoord - vec2(0.0, d.y)).rgb;
            vec3 corner = texture(texture0, fragTexCoord + d).rgb + texture(texture0, fragTexCoord - d).rgb
                + texture(texture0, fragTexCoord + vec2(d.x, -d.y)).rgb + texture(texture0, fragTexCoord + vec2(-d.x, d.y)).rgb;
            finalColor = vec4(texture(texture0, fragTexCoord).rgb * 0.170024 + side * 0.121158 + corner * 0.086336, 1.0);
        }
        """;

    // The frame and its glow in one go, on the way to the window: the add the glow used to be,
    // with the sum clamped by the target as the blend would have clamped it.
    private const string ComposeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D glow;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb + texture(glow, fragTexCoord).rgb * strength, 1.0);
        }
        """;

    // The blur's side taps, in quarter-size pixels from the middle one.
    private const float Spread = 2.1662f;

    // How much of the blurred light is added at full intensity: as much light as the glow always gave.
    private const float Strength = 1.2f;

    private readonly ILog _log;
    private Shader _bright;
    private Shader _blur;
    private Shader _compose;
    private bool _shadersTried;
    private bool _hasShaders;
    private int _thresholdLocation;
    private int _brightTexelLocation;
    private int _spreadLocation;
    private int _glowLocation;
    private int _strengthLocation;
    private RenderTexture2D _small;
    private RenderTexture2D _glow;
    private int _width;
    private int _height;

    public GlowPass(ILog log) => _log = log;

    /// <summary>
    /// Makes the glow of <paramref name="frame"/> (which must not be bound, and is left filtered
    /// nearest) ready for <see cref="CopyWithGlow"/>.
    /// </summary>
    public void Prepare(RenderTexture2D frame, int width, int height, float threshold)
    {
        EnsureTargets(width, height);
        EnsureShaders();
        var qw = _small.Texture.Width;
        var qh = _small.Texture.Height;

        // Without shaders the whole frame, shrunk, is the glow: brighter, but still a glow.
        var first = _hasShaders ? _small : _glow;
        BeginTextureMode(first);
        if (_hasShaders)
        {
            SetShaderValue(_bright, _thresholdLocation, threshold, ShaderUniformDataType.Float);
            SetShaderValue(_bright, _brightTexelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            BeginShaderMode(_bright);
        }
        SetTextureFilter(frame.Texture, TextureFilter.Bilinear); // each read is the mean of 2 × 2 frame pixels
        DrawTexturePro(frame.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, first.Texture.Width, first.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (_hasShaders)
            EndShaderMode();
        EndTextureMode();
        SetTextureFilter(frame.Texture, TextureFilter.Point);
        if (!_hasShaders)
            return;

        BeginTextureMode(_glow);
        SetShaderValue(_blur, _spreadLocation, new Vector2(Spread / qw, Spread / qh), ShaderUniformDataType.Vec2);
        BeginShaderMode(_blur);
        DrawTexturePro(_small.Texture, new Rectangle(0, 0, qw, -qh), new Rectangle(0, 0, _glow.Texture.Width, _glow.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    /// <summary>
    /// Copies <paramref name="frame"/> (opaque, premultiplied) into <paramref name="dest"/> of the bound
    /// target with the prepared glow added, <paramref name="intensity"/> strong; a plain copy when
    /// <paramref name="intensity"/> is 0.
    /// </summary>
    public void CopyWithGlow(Texture2D frame, Rectangle dest, float intensity)
    {
        var source = new Rectangle(0, 0, frame.Width, -frame.Height);
        var strength = Math.Clamp((int)(intensity * Strength * 255), 0, 255);
        var composed = strength > 0 && _hasShaders;
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.Custom);
        if (composed)
        {
            // After BeginShaderMode: switching shaders draws what is queued, which forgets bound samplers.
            BeginShaderMode(_compose);
            SetShaderValue(_compose, _strengthLocation, strength / 255f, ShaderUniformDataType.Float);
            SetShaderValueTexture(_compose, _glowLocation, _glow.Texture);
        }
        DrawTexturePro(frame, source, dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        if (composed)
            EndShaderMode();
        EndBlendMode();
        if (strength == 0 || composed)
            return;

        // Without shaders the glow is added on top, a pass of its own.
        var a = (byte)strength;
        BeginBlendMode(BlendMode.AddColors);
        DrawTexturePro(_glow.Texture, new Rectangle(0, 0, _glow.Texture.Width, -_glow.Texture.Height),
            dest, Vector2.Zero, 0, new Raylib_cs.Color(a, a, a, a));
        EndBlendMode();
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height && _glow.Id != 0)
            return;
        Unload();
        _width = width;
        _height = height;
        _small = LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _glow = LoadRenderTexture(Math.Max(1, width / 8), Math.Max(1, height / 8));
        foreach (var t in new[] { _small.Texture, _glow.Texture })
        {
            SetTextureFilter(t, TextureFilter.Bilinear);
            SetTextureWrap(t, TextureWrap.Clamp);
        }
    }

    /// <summary>Compiles the shaders once (at start-up; a later call does nothing).</summary>
    public void CompileShaders() => EnsureShaders();

    private void EnsureShaders()
    {
        if (_shadersTried)
            return;
        _shadersTried = true;
        _bright = LoadShaderFromMemory(null, BrightShader);
        _blur = LoadShaderFromMemory(null, BlurShader);
        _compose = LoadShaderFromMemory(null, ComposeShader);
        _hasShaders = IsShaderValid(_bright) && IsShaderValid(_blur) && IsShaderValid(_compose);
        if (_hasShaders)
        {
            _thresholdLocation = GetShaderLocation(_bright, "threshold");
            _brightTexelLocation = GetShaderLocation(_bright, "texel");
            _spreadLocation = GetShaderLocation(_blur, "spread");
            _glowLocation = GetShaderLocation(_compose, "glow");
            _strengthLocation = GetShaderLocation(_compose, "strength");
        }
        else
        {
            _log.Write("Glow shaders did not compile; the glow brightens the whole picture instead");
        }
    }

    private void Unload()
    {
        if (_small.Id != 0)
            UnloadRenderTexture(_small);
        if (_glow.Id != 0)
            UnloadRenderTexture(_glow);
        _small = default;
        _glow = default;
    }

    public void Dispose()
    {
        Unload();
        if (IsShaderValid(_bright))
            UnloadShader(_bright);
        if (IsShaderValid(_blur))
            UnloadShader(_blur);
        if (IsShaderValid(_compose))
            UnloadShader(_compose);
    }
}
