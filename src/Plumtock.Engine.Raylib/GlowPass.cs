using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// A cheap bloom in three passes: the bright parts of the frame go into a texture a quarter of the
/// size, blurred across on the way; a second pass blurs them down (a separable Gaussian, a few
/// bilinear taps each way); the third adds them to the frame as the frame is copied to the window,
/// so the glow costs no full-size pass of its own: the copy has to touch every pixel anyway.
/// </summary>
internal sealed class GlowPass : IDisposable
{
    // The bright parts of the frame, blurred across, straight into a quarter-size texture: five
    // taps of a Gaussian (sigma 2.5 quarter pixels, nine texels' worth through bilinear pairs),
    // each tap two bilinear reads a frame pixel above and below, so thin bright things are not
    // skipped over. Brightness is cut at the threshold per tap, before blurring.
    private const string BrightAcrossShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float threshold;
        uniform vec2 texel;
        out vec4 finalColor;
        vec3 bright(float dx)
        {
            vec2 at = fragTexCoord + vec2(dx * 4.0 * texel.x, 0.0);
            vec3 c = (texture(texture0, at - vec2(0.0, texel.y)).rgb + texture(texture0, at + vec2(0.0, texel.y)).rgb) * 0.5;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            return c * smoothstep(threshold, 1.0, l);
        }
        void main()
        {
            vec3 c = bright(0.0) * 0.1716
                + (bright(1.4403) + bright(-1.4403)) * 0.2830
                + (bright(3.3636) + bright(-3.3636)) * 0.1312;
            finalColor = vec4(c, 1.0);
        }
        """;

    // The same Gaussian down the quarter-size texture.
    private const string BlurDownShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.1716;
            c += (texture(texture0, fragTexCoord + direction * 1.4403).rgb + texture(texture0, fragTexCoord - direction * 1.4403).rgb) * 0.2830;
            c += (texture(texture0, fragTexCoord + direction * 3.3636).rgb + texture(texture0, fragTexCoord - direction * 3.3636).rgb) * 0.1312;
            finalColor = vec4(c, 1.0);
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

    // How much of the blurred light is added at full intensity: as much light as the glow always gave.
    private const float Strength = 1.2f;

    private readonly ILog _log;
    private Shader _threshold;
    private Shader _blur;
    private Shader _compose;
    private bool _shadersTried;
    private bool _hasShaders;
    private int _thresholdLocation;
    private int _texelLocation;
    private int _stepLocation;
    private int _glowLocation;
    private int _strengthLocation;
    private RenderTexture2D _quarter;
    private RenderTexture2D _across;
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
        var qw = _quarter.Texture.Width;
        var qh = _quarter.Texture.Height;
        var whole = new Rectangle(0, 0, qw, qh);

        // Without shaders the whole frame, shrunk, is the glow: brighter, but still a glow.
        BeginTextureMode(_hasShaders ? _across : _quarter);
        if (_hasShaders)
        {
            SetShaderValue(_threshold, _thresholdLocation, threshold, ShaderUniformDataType.Float);
            SetShaderValue(_threshold, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            BeginShaderMode(_threshold);
        }
        SetTextureFilter(frame.Texture, TextureFilter.Bilinear); // the taps fall between frame pixels on purpose
        DrawTexturePro(frame.Texture, new Rectangle(0, 0, width, -height), whole, Vector2.Zero, 0, Raylib_cs.Color.White);
        if (_hasShaders)
            EndShaderMode();
        EndTextureMode();
        SetTextureFilter(frame.Texture, TextureFilter.Point);
        if (!_hasShaders)
            return;

        BeginTextureMode(_quarter);
        SetShaderValue(_blur, _stepLocation, new Vector2(0, 1f / qh), ShaderUniformDataType.Vec2);
        BeginShaderMode(_blur);
        DrawTexturePro(_across.Texture, new Rectangle(0, 0, qw, -qh), whole, Vector2.Zero, 0, Raylib_cs.Color.White);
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
            SetShaderValueTexture(_compose, _glowLocation, _quarter.Texture);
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
        DrawTexturePro(_quarter.Texture, new Rectangle(0, 0, _quarter.Texture.Width, -_quarter.Texture.Height),
            dest, Vector2.Zero, 0, new Raylib_cs.Color(a, a, a, a));
        EndBlendMode();
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height && _quarter.Id != 0)
            return;
        Unload();
        _width = width;
        _height = height;
        _quarter = LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _across = LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        foreach (var t in new[] { _quarter.Texture, _across.Texture })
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
        _threshold = LoadShaderFromMemory(null, BrightAcrossShader);
        _blur = LoadShaderFromMemory(null, BlurDownShader);
        _compose = LoadShaderFromMemory(null, ComposeShader);
        _hasShaders = IsShaderValid(_threshold) && IsShaderValid(_blur) && IsShaderValid(_compose);
        if (_hasShaders)
        {
            _thresholdLocation = GetShaderLocation(_threshold, "threshold");
            _texelLocation = GetShaderLocation(_threshold, "texel");
            _stepLocation = GetShaderLocation(_blur, "direction");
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
        if (_quarter.Id != 0)
            UnloadRenderTexture(_quarter);
        if (_across.Id != 0)
            UnloadRenderTexture(_across);
        _quarter = default;
        _across = default;
    }

    public void Dispose()
    {
        Unload();
        if (IsShaderValid(_threshold))
            UnloadShader(_threshold);
        if (IsShaderValid(_blur))
            UnloadShader(_blur);
        if (IsShaderValid(_compose))
            UnloadShader(_compose);
    }
}
