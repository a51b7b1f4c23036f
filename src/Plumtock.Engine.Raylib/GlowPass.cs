using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// A cheap bloom: the bright parts of the frame are copied into two small textures (a quarter and
/// a sixteenth of the size), which smear them when scaled back up and added on top of the frame.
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
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            float k = smoothstep(threshold, 1.0, l);
            finalColor = vec4(c.rgb * k, 1.0);
        }
        """;

    private readonly ILog _log;
    private Shader _shader;
    private bool _shaderTried;
    private bool _hasShader;
    private int _thresholdLocation;
    private RenderTexture2D _quarter;
    private RenderTexture2D _sixteenth;
    private int _width;
    private int _height;

    public GlowPass(ILog log) => _log = log;

    /// <summary>Adds the glow of <paramref name="frame"/> into the render texture now bound (<paramref name="frame"/> itself must not be bound).</summary>
    public void Prepare(RenderTexture2D frame, int width, int height, float threshold)
    {
        EnsureTargets(width, height);
        EnsureShader();
        var src = new Rectangle(0, 0, width, -height);

        BeginTextureMode(_quarter);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (_hasShader)
        {
            SetShaderValue(_shader, _thresholdLocation, threshold, ShaderUniformDataType.Float);
            BeginShaderMode(_shader);
        }
        DrawTexturePro(frame.Texture, src, new Rectangle(0, 0, _quarter.Texture.Width, _quarter.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (_hasShader)
            EndShaderMode();
        EndTextureMode();

        BeginTextureMode(_sixteenth);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        DrawTexturePro(_quarter.Texture, new Rectangle(0, 0, _quarter.Texture.Width, -_quarter.Texture.Height),
            new Rectangle(0, 0, _sixteenth.Texture.Width, _sixteenth.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        EndTextureMode();
    }

    /// <summary>Adds the prepared glow over the bound target, <paramref name="intensity"/> strong.</summary>
    public void Compose(int width, int height, float intensity)
    {
        var a = (byte)Math.Clamp((int)(intensity * 255), 0, 255);
        var tint = new Raylib_cs.Color(a, a, a, a);
        BeginBlendMode(BlendMode.AddColors);
        DrawTexturePro(_sixteenth.Texture, new Rectangle(0, 0, _sixteenth.Texture.Width, -_sixteenth.Texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0, tint);
        var q = (byte)(a * 2 / 5);
        var half = new Raylib_cs.Color(q, q, q, q);
        DrawTexturePro(_quarter.Texture, new Rectangle(0, 0, _quarter.Texture.Width, -_quarter.Texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0, half);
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
        _sixteenth = LoadRenderTexture(Math.Max(1, width / 16), Math.Max(1, height / 16));
        SetTextureFilter(_quarter.Texture, TextureFilter.Bilinear);
        SetTextureFilter(_sixteenth.Texture, TextureFilter.Bilinear);
    }

    private void EnsureShader()
    {
        if (_shaderTried)
            return;
        _shaderTried = true;
        _shader = LoadShaderFromMemory(null, ThresholdShader);
        _hasShader = IsShaderValid(_shader);
        if (_hasShader)
            _thresholdLocation = GetShaderLocation(_shader, "threshold");
        else
            _log.Write("Glow shader did not compile; the glow brightens the whole picture instead");
    }

    private void Unload()
    {
        if (_quarter.Id != 0)
            UnloadRenderTexture(_quarter);
        if (_sixteenth.Id != 0)
            UnloadRenderTexture(_sixteenth);
        _quarter = default;
        _sixteenth = default;
    }

    public void Dispose()
    {
        Unload();
        if (_hasShader)
            UnloadShader(_shader);
    }
}
