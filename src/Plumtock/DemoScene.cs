/*
 * Builds a demo scene whose pictures and sounds are computed in code. Register adds two sprites by
 * name and hands Build to the scene registry; Build then creates a camera, ground, a moving ball,
 * a meter and a canvas, and its renderers refer to the sprites by those same names. Box and Ball
 * paint the sprites pixel by pixel, and Tone computes the audio samples. Once the scene runs,
 * Orbit moves the ball each frame and the button's press action plays the blip.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;

namespace Plumtock.App;

/// <summary>
/// A small scene that exercises the backend (sprites, a trail, particles, a fill meter, canvas
/// widgets) while the game's own scenes are not wired into the app yet.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(GameRuntime runtime)
    {
        var sprites = runtime.Graphics.Sprites;
        sprites.Add(new Sprite("demo_block", Vector2.One, () => Box(128, new Color(0.55f, 0.36f, 0.22f), new Color(0.36f, 0.8f, 0.3f))));
        sprites.Add(new Sprite("demo_ball", new Vector2(0.9f, 0.9f), () => Ball(128, new Color(1f, 0.62f, 0.2f))));
        runtime.Scenes.Register(Name, Build);
    }

    private static void Build(GameRuntime r)
    {
        var camera = r.Create(Camera.MainCameraName);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 8;
        cam.BackgroundColor = new Color(0.42f, 0.72f, 0.95f);
        camera.Transform.Position = new Vector3(0, 2, 0);
        camera.AddComponent<GlowEffect>().Intensity = 0.8f;

        for (var x = -5; x <= 5; x++)
        {
            var block = r.Create($"Block {x}");
            block.Transform.Position = new Vector3(x, -4, 0);
            block.AddComponent<SpriteRenderer>().SpriteName = "demo_block";
            // In C# the remainder of a negative multiple of 3 is still 0, so the second row gets
            // blocks at x = -3, 0 and 3.
            if (x % 3 == 0)
            {
                var top = r.Create($"Wall {x}");
                top.Transform.Position = new Vector3(x, -3, 0);
                top.AddComponent<SpriteRenderer>().SpriteName = "demo_block";
            }
        }

        var ball = r.Create("Ball");
        ball.AddComponent<Orbit>();
        var sprite = ball.AddComponent<SpriteRenderer>();
        sprite.SpriteName = "demo_ball";
        sprite.SortingOrder = 5;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.TimeSeconds = 0.6f;
        // Width and alpha both reach 0 at position 1, so the trail thins and fades together
        // instead of ending in a hard edge.
        trail.WidthCurve = new WidthCurve((0f, 0.6f), (1f, 0f));
        trail.ColorGradient = ColorGradient.Between(new Color(1f, 0.9f, 0.4f, 0.9f), new Color(1f, 0.3f, 0.6f, 0f));
        trail.SortingOrder = 4;
        var sparks = ball.AddComponent<ParticleSystem>();
        sparks.Looping = true;
        sparks.PlayOnAwake = true;
        // With lifetimes of 0.4 to 0.9 seconds, this rate keeps roughly 16 to 36 sparks alive once
        // emission has settled.
        sparks.EmissionRatePerSecond = 40;
        sparks.SetStartColorRange(new Color(1f, 1f, 0.5f), new Color(1f, 0.4f, 0.8f));
        sparks.StartSpeedMin = 0.5f;
        sparks.StartSpeedMax = 2f;
        sparks.StartLifetimeMin = 0.4f;
        sparks.StartLifetimeMax = 0.9f;
        sparks.StartSizeMin = 0.15f;
        sparks.StartSizeMax = 0.35f;
        sparks.GravityModifier = 0.3f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.SortingOrder = 6;

        var meter = r.Create("Meter");
        meter.Transform.Position = new Vector3(3.5f, 5, 0);
        var fill = meter.AddComponent<SpriteRenderer>();
        fill.SpriteName = "demo_ball";
        fill.Size = new Vector2(1.5f, 1.5f);
        fill.Material = new Material("Meter");
        fill.Material.SetFloat(Material.CutoffProperty, 0.6f);

        var canvas = r.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var title = r.Create("Title", canvas);
        title.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0f)).AnchoredPosition = new Vector2(0, 260);
        // The chained statement above yields the assigned position, not the rect, so the rect is
        // fetched again to size it.
        title.GetComponent<UIRect>()!.Size = new Vector2(1200, 200);
        var label = title.AddComponent<Label>();
        label.Text = "PLUMTOCK";
        label.FontSize = 160;
        label.Color = new Color(1f, 0.95f, 0.6f);

        var play = r.Create("Play", canvas);
        var playRect = play.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 1f));
        playRect.Pivot = new Vector2(0.5f, 1f);
        playRect.AnchoredPosition = new Vector2(0, -320);
        playRect.Size = new Vector2(640, 220);
        var button = play.AddComponent<Button>();
        button.Color = new Color(0.3f, 0.75f, 0.35f);
        button.Text = "PLAY";
        button.TextSize = 110;
        var blip = new Engine.Audio.AudioClip("demo_blip", Tone(660, 0.15f, 0.4f));
        var speaker = play.AddComponent<Engine.Audio.AudioSource>();
        button.PressActions.Add(() =>
        {
            r.Log.Write("Demo: PLAY pressed");
            for (var i = 0; i < 6; i++)
                speaker.PlayOneShot(blip); // overlapping plays of one clip
        });
        var music = canvas.AddComponent<Engine.Audio.AudioSource>();
        music.Clip = new Engine.Audio.AudioClip("demo_loop", Tone(220, 1f, 0.1f));
        music.Loop = true;
        music.PlayOnStart = true;

        var bar = r.Create("Progress", canvas);
        var barRect = bar.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0f));
        barRect.AnchoredPosition = new Vector2(0, 480);
        barRect.Size = new Vector2(1000, 64);
        var slider = bar.AddComponent<Slider>();
        slider.Color = new Color(0.1f, 0.15f, 0.3f, 0.6f);
        slider.Value = 0.4f;
    }

    /// <summary>
    /// Computes a sine wave at 44100 samples a second whose volume falls in a straight line to
    /// almost zero, so a clip does not stop at a loud sample. Tone(660, 0.15f, 0.4f) gives 6615
    /// samples, with the level starting at 0.4 and down to 0.2 halfway.
    /// </summary>
    private static float[] Tone(float hertz, float seconds, float volume)
    {
        var samples = new float[(int)(44100 * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(MathF.Tau * hertz * i / 44100f) * volume * (1f - (float)i / samples.Length);
        return samples;
    }

    private static SpriteImage Box(int n, Color soil, Color grass)
    {
        var image = new SpriteImage(n, n);
        var r = n * 0.1f;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            // Clamping the pixel centre to a square inset by r gives the nearest point of that
            // square, so d is 0 inside it and grows toward the rim. For n = 128, r is 12.8: a
            // corner pixel has d near 17.4 and alpha 0, while mid-edge d is 12.3 and alpha 1, so
            // only the corners are rounded.
            var cx = Math.Clamp(x + 0.5f, r, n - r);
            var cy = Math.Clamp(y + 0.5f, r, n - r);
            var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            var a = Math.Clamp(r - d + 0.5f, 0f, 1f);
            // The first quarter of the rows is grass; below that index range soil darkens from
            // 1.025 to about 0.8 of its colour.
            var c = y < n * 0.25f ? grass : soil.Scale(1.1f - 0.3f * y / n);
            image.SetPixel(x, y, (d > r - n * 0.06f ? c.Scale(0.6f) : c).WithAlpha(a));
        }
        return image;
    }

    private static SpriteImage Ball(int n, Color fill)
    {
        var image = new SpriteImage(n, n);
        var radius = n / 2f;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius));
            // Alpha falls from 1 to 0 over the last pixel of the radius, which smooths the edge.
            // For n = 128 the darker rim starts at d = 56.32.
            var a = Math.Clamp(radius - d, 0f, 1f);
            var c = d > radius * 0.88f ? fill.Scale(0.55f) : fill.Scale(1.15f - 0.35f * y / n);
            image.SetPixel(x, y, c.WithAlpha(a));
        }
        return image;
    }

    /// <summary>Moves its object round a loop so the trail has something to show.</summary>
    private sealed class Orbit : Component
    {
        protected override void OnFrame()
        {
            var t = Game.Time.Now;
            var input = Game.Input;
            if (input.BackPressed)
                Game.Log.Write("Demo: back");
            if (input.PrimaryPressed)
                Game.Log.Write($"Demo: pointer down at {input.PointerPosition} (on UI: {input.PressConsumedByUi})");
            // The position is computed from the clock, not added up per frame, so the path does
            // not depend on frame rate. It spans x from -3 to 3 and y from -0.5 to 3.5, clear of
            // the walls at y = -3.
            Transform.Position = new Vector3(MathF.Cos(t * 1.7f) * 3f, 1.5f + MathF.Sin(t * 2.3f) * 2f, 0);
        }
    }
}
