using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// A cheap bloom: the bright parts of the frame are copied into a texture a quarter of the size,
/// blurred there by a separable Gaussian (one pass across, one down, each a few bilinear taps), and
/// added on top of the frame in one pass. Only the last pass touches every pixel of the frame, so
/// the glow costs about as much as one full-screen picture.
/// </summary>
internal sealed class GlowPass : IDisposable
{
    private const string ThresholdShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float threshold;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            // Four bilinear taps cover the 4 x 4 frame pixels under this one, so small bright
            // things are not skipped over.
            vec3 c = texture(texture0, fragTexCoord + texel * vec2(-1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(-1.0, 1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, 1.0)).rgb;
            c *= 0.25;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            float k = smoothstep(threshold, 1.0, l);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    // Nine texels of a Gaussian (sigma 2.5) in five taps: a bilinear tap between two texels
    // weighs both, so each pair's tap sits where the pair's weights balance.
    private const string BlurShader = """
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

    // The old two-level glow added the quarter at 0.4 and the wide level at 1; one blurred level
    // at their sum keeps about the same light.
    private const float Strength = 1.4f;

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

        BeginTextureMode(_quarter);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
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

        Blur(_quarter, _across, new Vector2(1f / qw, 0));
        Blur(_across, _quarter, new Vector2(0, 1f / qh));
    }

    private void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 step)
    {
        BeginTextureMode(to);
        SetShaderValue(_blur, _stepLocation, step, ShaderUniformDataType.Vec2);
        BeginShaderMode(_blur);
        DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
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
        _threshold = LoadShaderFromMemory(null, ThresholdShader);
        _blur = LoadShaderFromMemory(null, BlurShader);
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
