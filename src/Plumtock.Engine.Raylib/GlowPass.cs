using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// A cheap bloom in three passes: the bright parts of the frame go into a texture a quarter of the
/// size, blurred across on the way; a second pass blurs them down (a separable Gaussian, a few
/// bilinear taps each way); the third adds them on top of the frame. Only that last pass touches
/// every pixel of the frame, and every pass costs a switch of target, so there are no more.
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

    // How much of the blurred light is added at full intensity: as much light as the glow always gave.
    private const float Strength = 1.2f;

    private readonly ILog _log;
    private Shader _threshold;
    private Shader _blur;
    private bool _shadersTried;
    private bool _hasShaders;
    private int _thresholdLocation;
    private int _texelLocation;
    private int _stepLocation;
    private RenderTexture2D _quarter;
    private RenderTexture2D _across;
    private int _width;
    private int _height;

    public GlowPass(ILog log) => _log = log;

    /// <summary>Makes the glow of <paramref name="frame"/> (which must not be bound) ready for <see cref="Compose"/>.</summary>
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
        DrawTexturePro(frame.Texture, new Rectangle(0, 0, width, -height), whole, Vector2.Zero, 0, Raylib_cs.Color.White);
        if (_hasShaders)
            EndShaderMode();
        EndTextureMode();
        if (!_hasShaders)
            return;

        BeginTextureMode(_quarter);
        SetShaderValue(_blur, _stepLocation, new Vector2(0, 1f / qh), ShaderUniformDataType.Vec2);
        BeginShaderMode(_blur);
        DrawTexturePro(_across.Texture, new Rectangle(0, 0, qw, -qh), whole, Vector2.Zero, 0, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    /// <summary>Adds the prepared glow over the bound target, <paramref name="intensity"/> strong.</summary>
    public void Compose(int width, int height, float intensity)
    {
        var a = (byte)Math.Clamp((int)(intensity * Strength * 255), 0, 255);
        BeginBlendMode(BlendMode.AddColors);
        DrawTexturePro(_quarter.Texture, new Rectangle(0, 0, _quarter.Texture.Width, -_quarter.Texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0, new Raylib_cs.Color(a, a, a, a));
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

    private void EnsureShaders()
    {
        if (_shadersTried)
            return;
        _shadersTried = true;
        _threshold = LoadShaderFromMemory(null, BrightAcrossShader);
        _blur = LoadShaderFromMemory(null, BlurDownShader);
        _hasShaders = IsShaderValid(_threshold) && IsShaderValid(_blur);
        if (_hasShaders)
        {
            _thresholdLocation = GetShaderLocation(_threshold, "threshold");
            _texelLocation = GetShaderLocation(_threshold, "texel");
            _stepLocation = GetShaderLocation(_blur, "direction");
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
    }
}
