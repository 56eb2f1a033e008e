using System.Diagnostics;
using Game.Scripts.Replays;
using GobbleDash.Desktop.Host;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using Raylib_cs;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// One run of a world in an open window: the frame loop, the drawing phase, the frame figures and the
/// screenshot. It owns the drawing resources and the sound and rumble outputs; the window is the caller's.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    /// <summary>Real seconds given to the first frame, which has no previous frame to measure from.</summary>
    private const double FirstFrameSeconds = 1.0 / 60.0;

    /// <summary>How often the input is looked at while a frame waits.</summary>
    private const double InputPollSeconds = 0.002;

    private World _world;
    private readonly WindowRunOptions _options;
    private readonly RaylibWindow _window;
    private readonly MeshLibrary _meshes;
    private readonly OverlayPainter _painter;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly InputSampler _sampler = new();
    private readonly InputBridge _input = new();
    private readonly SoundCache _sounds = new();
    private SoundOutput _sound;
    private RumbleOutput _rumble;
    private readonly FrameStatsCollector _stats = new();
    private readonly FramePacer _pacer = new();
    private WindowSignals _signals;
    private bool _hadFocus;
    private readonly Action _draw;
    private UiViewport _viewport;
    private bool _frameBegun;
    private bool _screenshotThisFrame;
    private bool _screenshotTaken;
    private string? _screenshotError;
    private long _drawTicks;
    private int _drawFailures;

    public WindowSession(World world, WindowRunOptions options, RaylibWindow window)
    {
        _world = world;
        _options = options;
        _window = window;
        _meshes = new MeshLibrary();
        _painter = new OverlayPainter();
        _scene = new SceneRenderer(_meshes);
        _ui = new UiRenderer(_painter);
        _sound = new SoundOutput(world, window.AudioReady, _sounds);
        _rumble = new RumbleOutput(world);
        _draw = DrawFrame;
        _signals = WindowSignals.Of(world);
        if (MultisampleSetting.Stored(world.Settings) is bool multisample) window.Multisampling = multisample;
    }

    public WindowStats Stats => _stats.Result();

    /// <summary>Why the screenshot could not be written, or null.</summary>
    public string? ScreenshotError => _screenshotError;

    /// <summary>Frees the drawing resources and stops listening to the world; the window itself belongs to the caller.</summary>
    public void Dispose()
    {
        _sound.Dispose();
        _sounds.Dispose();
        _rumble.Dispose();
        _painter.Dispose();
        _meshes.Dispose();
    }

    /// <summary>Runs frames until the window closes or the options end the run, then takes the screenshot if it is still due.</summary>
    public void Run()
    {
        _world.Loop.Draw = _draw;
        try
        {
            RunFrames();
        }
        finally
        {
            _world.Loop.Draw = null;
        }

        if (_options.ScreenshotPath is not null && !_screenshotTaken) RedrawForScreenshot();
        if (_drawFailures > 1) _world.Log.Error($"Drawing failed in {_drawFailures} frames in all.");
    }

    private void RunFrames()
    {
        _stats.Start();
        long previousStart = 0;
        while (!_window.CloseRequested)
        {
            _options.BeforeFrame?.Invoke();
            if (_options.CurrentWorld?.Invoke() is { } current && !ReferenceEquals(current, _world)) MoveTo(current);
            long fixedBefore = _world.Time.FixedStepCount;
            long frameStart = Stopwatch.GetTimestamp();
            double seconds = previousStart == 0 ? FirstFrameSeconds : (frameStart - previousStart) / (double)Stopwatch.Frequency;
            previousStart = frameStart;

            var input = _sampler.Sample();
            _window.HandleHotkeys(input);
            if (input.MultisamplePressed) ToggleMultisampling();
            if (input.GhostTogglePressed) GhostSettings.SetEnabled(_world, !GhostSettings.Enabled(_world));
            _viewport = new UiViewport(_window.Width, _window.Height);
            // Before the frame runs, so the shots frame this window's picture in their late callbacks.
            if (_viewport.IsValid) CameraSystem.Of(_world).ScreenAspect = _viewport.PixelWidth / (float)_viewport.PixelHeight;
            long? recorded = _options.RecordedFrameTicks?.Invoke();
            if (recorded is null)
            {
                _input.Feed(_world, input, _viewport);
                ReportSignals(input);
            }

            _screenshotThisFrame = _options.ScreenshotPath is not null && _options.ExitAfterFrames == _stats.Frames + 1;
            _frameBegun = false;
            _drawTicks = 0;
            bool play = _options.InPlay?.Invoke() ?? false;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long runStart = Stopwatch.GetTimestamp();
            _world.Loop.RunFrame(recorded ?? _options.FixedFrameTicks ?? GameClock.SecondsToTicks(seconds));
            long runEnd = Stopwatch.GetTimestamp();
            _sound.Update();
            // A frame whose drawing did not happen still has to be presented, or the window stops answering.
            if (!_frameBegun) _window.BeginFrame(SceneRenderer.NoCameraBackground);
            _window.EndFrame();
            // Before any further poll, which would empty raylib's queue of key presses.
            _sampler.Collect();
            long presented = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            _stats.Add(runEnd - runStart - _drawTicks, _drawTicks + (presented - runEnd), allocated, _scene.DrawCalls, _world.Time.FixedStepCount - fixedBefore, play);

            if (_options.AfterFrame is { } afterFrame && !afterFrame(_world)) break;
            if (_options.ExitAfterFrames is int limit && _stats.Frames >= limit) break;
            if (_signals.QuitRequested) break;
            WaitForFrameEnd(frameStart);
        }
    }

    /// <summary>Draws and plays <paramref name="world"/> from the next frame on; the sound and rumble of the old one stop.</summary>
    private void MoveTo(World world)
    {
        _world.Loop.Draw = null;
        _sound.Dispose();
        _rumble.Dispose();
        _world = world;
        _sound = new SoundOutput(world, _window.AudioReady, _sounds);
        _rumble = new RumbleOutput(world);
        _signals = WindowSignals.Of(world);
        world.Loop.Draw = _draw;
    }

    /// <summary>The frame's drawing phase: scene, then interface, then the screenshot if this is the last frame.</summary>
    private void DrawFrame()
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            _window.BeginFrame(SceneRenderer.BackgroundOf(_world));
            _frameBegun = true;
            DrawContent();
            if (_screenshotThisFrame) TakeScreenshot();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // One line for a failure that would otherwise repeat every frame; the total is reported at the end.
            if (_drawFailures++ == 0) _world.Log.Error($"Drawing failed: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex}");
        }
        finally
        {
            _drawTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    private void DrawContent()
    {
        _scene.Draw(_world, _viewport.PixelWidth, _viewport.PixelHeight);
        _ui.Draw(_world, _viewport, _scene.HasView, _scene.View, _scene.TouchingRecognizer);
    }

    /// <summary>The run ended without knowing beforehand which frame was its last: draw the world as it stands once more.</summary>
    private void RedrawForScreenshot()
    {
        _viewport = new UiViewport(_window.Width, _window.Height);
        _window.BeginFrame(SceneRenderer.BackgroundOf(_world));
        try
        {
            DrawContent();
            TakeScreenshot();
        }
        finally
        {
            _window.EndFrame();
        }
    }

    private void TakeScreenshot()
    {
        _screenshotTaken = true;
        try
        {
            _window.SaveScreenshot(_options.ScreenshotPath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _screenshotError = $"could not save the screenshot: {ex.Message}";
        }
    }

    private void ToggleMultisampling()
    {
        _window.Multisampling = !_window.Multisampling;
        MultisampleSetting.Store(_world.Settings, _window.Multisampling);
    }

    /// <summary>Waits out the frame in short slices, polling the input after each, so that no click is quicker than a look at the button.</summary>
    private void WaitForFrameEnd(long frameStart)
    {
        int target = _options.Uncapped ? 0 : (_world.Time.TargetFrameRate > 0 ? _world.Time.TargetFrameRate : GameWindow.DefaultFrameRate);
        long now = Stopwatch.GetTimestamp();
        double remaining = _pacer.SecondsToWait(frameStart, now, Stopwatch.Frequency, target);
        long deadline = now + (long)(remaining * Stopwatch.Frequency);
        while (remaining > 0)
        {
            Raylib.WaitTime(Math.Min(remaining, InputPollSeconds));
            _sampler.Poll();
            remaining = (deadline - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
        }
    }

    /// <summary>The window's own keys and its focus, for the world to answer: a lost focus is reported once, when it goes.</summary>
    private void ReportSignals(in InputFrame input)
    {
        if (input.BackPressed) _signals.Report(WindowSignal.Back);
        if (input.FrameCounterPressed) _signals.Report(WindowSignal.ToggleFrameCounter);
        if (_hadFocus && !input.Focused) _signals.Report(WindowSignal.FocusLost);
        _hadFocus = input.Focused;
    }
}
