using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plumtock.Engine.Raylib;

/// <summary>
/// The game in a desktop window: portrait 9:16, resizable and letterboxed, at the display's rate with
/// vsync (physics keeps its 60 steps a second; bodies are drawn between steps). Where vsync does not pace
/// the loop (it is off, it fails, or the display's rate is unknown, as in a virtual display) the loop is
/// held at 60; <see cref="WindowOptions.MaxFps"/> caps it on request.
/// The game steps no frames while the window is in the background or minimised. F11 and Alt+Enter
/// switch fullscreen (a borderless window over the monitor); Esc is the game's back input and never
/// closes the window. Size and mode are remembered between runs.
/// </summary>
public sealed class RaylibWindow
{
    private const float MaxFrameSeconds = 0.1f;
    private const float FrameSeconds = 1f / 60f;
    private const int BackgroundFps = 15;
    private const int ScreenshotFailedExitCode = 1;
    private const int FallbackFps = 60;

    // Frames watched before deciding whether vsync paces the loop.
    private const int VsyncProbeFrames = 30;

    private readonly Func<GameRuntime>? _pendingRuntime;
    private GameRuntime _runtime;
    private readonly WindowOptions _options;
    private readonly ILog _log;
    private (int Width, int Height) _windowedSize;
    private bool _fullscreen;
    private int _targetFps;
    private int _refreshHz;
    private readonly List<float> _probeFrames = new(VsyncProbeFrames);

    public RaylibWindow(GameRuntime runtime, WindowOptions options, ILog log)
    {
        _runtime = runtime;
        _options = options;
        _log = log;
    }

    /// <summary>
    /// A window for a game still being set up elsewhere: <paramref name="runtime"/> is asked for it
    /// once the window is open, so setting up and opening the window overlap.
    /// </summary>
    public RaylibWindow(Func<GameRuntime> runtime, WindowOptions options, ILog log)
    {
        _runtime = null!;
        _pendingRuntime = runtime;
        _options = options;
        _log = log;
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Opens the window, calls <paramref name="start"/> (load the first scene there), runs until the
    /// window is closed, the game asks to quit or the frame limit is reached, and returns the exit code.
    /// </summary>
    public int Run(Action<GameRuntime>? start = null)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            _log.Write($"Cannot open the game window: {problem}");
            return 1;
        }
        RaylibLog.Route(_log);

        var remembered = WindowSettings.Load(_options.SettingsFile, _log);
        var settings = remembered ?? WindowSettings.Default;
        if (_options.WindowedSize is { } forced)
            settings = new WindowSettings(forced.Width, forced.Height, false);
        if (_options.Fullscreen)
            settings = settings with { Fullscreen = true };

        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint); // no HighDpiWindow: it breaks the mouse after a resize
        RaylibLog.WindowOpening();
        InitWindow(settings.Width, settings.Height, _options.Title);
        RaylibLog.WindowOpened();
        if (!IsWindowReady())
        {
            _log.Write("The game window could not be opened (no OpenGL 3.3?)");
            return 1;
        }
        SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        ChoosePace();
        SetExitKey(KeyboardKey.Null);
        _windowedSize = (settings.Width, settings.Height);
        if (remembered is null && _options.WindowedSize is null)
            ScaleForHighDpi();
        if (settings.Fullscreen)
            ToggleFullscreen();

        if (_pendingRuntime is not null)
            _runtime = _pendingRuntime();
        var input = new RaylibInput();
        MouseButtonQueue.Install(_log);
        var audio = new RaylibAudio(_log, _options.Mute);
        var renderer = new RaylibRenderer(_runtime, _log);
        _runtime.InputSource = _options.HoldScript is { } script ? new Hosting.HoldScriptInput(input, script, _runtime.Time) : input;
        _runtime.Audio = audio;
        bool screenshotWritten;
        try
        {
            renderer.Preload(_options.Art?.Invoke());
            start?.Invoke(_runtime);
            // A first scene that hands over at once (the start-up scene, once the privacy notice has
            // been accepted) does so now rather than in the first frame, which is then an ordinary one,
            // and the driver is made ready for the scene it hands over to. A first scene that stays
            // (the notice waiting for the player) needs little of that: the driver is made ready when
            // it hands over, in the frame that loads the next scene anyway.
            var warm = _runtime.LoadPendingSceneNow();
            if (warm)
            {
                var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
                renderer.WarmUp(box);
                renderer.Rehearse(box);
            }
            screenshotWritten = Loop(input, audio, renderer, warm);
        }
        finally
        {
            new WindowSettings(_windowedSize.Width, _windowedSize.Height, _fullscreen).Save(_options.SettingsFile, _log);
            _runtime.Audio = new Audio.SilentAudio();
            renderer.Dispose();
            audio.Dispose();
            CloseWindow();
        }
        // A check that asked for a picture must not pass without one.
        return screenshotWritten ? 0 : ScreenshotFailedExitCode;
    }

    /// <summary>Runs frames until the end; false when a screenshot was asked for and could not be written.</summary>
    private bool Loop(RaylibInput input, RaylibAudio audio, RaylibRenderer renderer, bool warm)
    {
        // The first two frames go on as if one frame had passed, as after a pause: Raylib has no frame
        // time for the first, and the second's holds everything since the window opened (the loading),
        // which would have the game catch up several physics steps at once.
        var wasPaused = false;
        var settling = 2;
        using var frames = _options.FrameLogPath is { } logPath ? FrameLog.Open(logPath, _log) : null;
        while (!WindowShouldClose() && !_runtime.QuitRequested)
        {
            frames?.BeginFrame();
            var scene = _runtime.Scenes.ActiveSceneName;
            var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
            input.Poll(box);
            if (input.FullscreenToggleRequested)
            {
                ToggleFullscreen();
                box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
            }
            else if (!_fullscreen && !IsWindowMinimized())
            {
                RememberWindowedSize();
            }

            var paused = !IsWindowFocused() || IsWindowMinimized();
            audio.SetPaused(paused || _runtime.Paused); // the game's own pause holds the sound too
            if (paused != wasPaused)
                SetTargetFPS(paused ? BackgroundFps : _targetFps); // a window in the background need not spin
            if (!paused)
            {
                // After a pause or a stall the game goes on as if one frame had passed.
                var steady = !wasPaused && settling == 0;
                var dt = steady ? Math.Clamp(GetFrameTime(), 0f, MaxFrameSeconds) : FrameSeconds;
                if (steady)
                    WatchVsync(dt);
                if (settling > 0)
                    settling--;
                _runtime.RunFrame(dt);
                audio.Update();
            }
            wasPaused = paused;
            frames?.Updated();
            if (!warm && _runtime.Scenes.ActiveSceneName != scene)
            {
                renderer.WarmUp(box);
                warm = true;
            }

            // Bodies are drawn where they are between the last two steps, then put back for the game.
            _runtime.ShowInterpolatedPoses();
            try
            {
                renderer.Render(box);
            }
            finally
            {
                _runtime.RestoreSimulatedPoses();
            }
            FramesDrawn++;
            var last = _options.MaxFrames is { } max && FramesDrawn >= max;
            if (last && _options.ScreenshotPath is { } path)
            {
                if (!renderer.SaveScreenshot(path))
                    return false;
                _log.Write($"Screenshot written to {Path.GetFullPath(path)}");
            }

            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            renderer.Present(box);
            frames?.Drawn();
            EndDrawing();
            frames?.Presented();
            if (last)
                return true;
        }
        if (_options.ScreenshotPath is { } p && _options.MaxFrames is null)
            return renderer.SaveScreenshot(p);
        return true;
    }

    /// <summary>
    /// A requested cap holds as asked. Otherwise the loop runs at the display's rate, paced by vsync; where
    /// the display's rate is unknown there is nothing to pace by, and the loop is held at 60.
    /// </summary>
    private void ChoosePace()
    {
        _refreshHz = GetMonitorRefreshRate(GetCurrentMonitor());
        _targetFps = _options.MaxFps ?? (_refreshHz > 0 ? 0 : FallbackFps);
        SetTargetFPS(_targetFps);
        if (_options.MaxFps is null && _refreshHz <= 0)
            _log.Write($"The display's refresh rate is unknown; the game runs at {FallbackFps} frames a second");
    }

    /// <summary>Vsync that was asked for but does not pace the loop (frames far shorter than a refresh) gets the 60 cap.</summary>
    private void WatchVsync(float frameSeconds)
    {
        if (_targetFps != 0 || _probeFrames.Count >= VsyncProbeFrames)
            return;
        _probeFrames.Add(frameSeconds);
        if (_probeFrames.Count < VsyncProbeFrames)
            return;
        _probeFrames.Sort();
        var median = _probeFrames[_probeFrames.Count / 2];
        if (median >= 0.5f / _refreshHz)
            return;
        _targetFps = FallbackFps;
        SetTargetFPS(_targetFps);
        _log.Write($"Vsync does not pace the window ({median * 1000:F1} ms frames on a {_refreshHz} Hz display); the game runs at {FallbackFps} frames a second");
    }

    private void ToggleFullscreen()
    {
        if (!_fullscreen)
            RememberWindowedSize();
        ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
    }

    private void RememberWindowedSize()
    {
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        if (WindowSettings.IsSane(w, h))
            _windowedSize = (w, h);
    }

    /// <summary>
    /// The window is in physical pixels (the HiDPI flag is not used), so on a scaled desktop the first
    /// window would be tiny: grow it by the desktop's scale, within the monitor.
    /// </summary>
    private void ScaleForHighDpi()
    {
        var dpi = GetWindowScaleDPI();
        var scale = MathF.Max(dpi.X, dpi.Y);
        if (scale <= 1.01f || float.IsNaN(scale))
            return;
        var monitor = GetCurrentMonitor();
        var maxHeight = GetMonitorHeight(monitor) * 0.9f;
        var h = MathF.Min(_windowedSize.Height * scale, maxHeight > 0 ? maxHeight : float.MaxValue);
        if (h <= _windowedSize.Height)
            return; // the monitor has no room for more
        var w = h * _windowedSize.Width / _windowedSize.Height;
        var size = ((int)w, (int)h);
        if (!WindowSettings.IsSane(size.Item1, size.Item2))
            return;
        SetWindowSize(size.Item1, size.Item2);
        _windowedSize = size;
    }
}
