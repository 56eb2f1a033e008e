using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// The one native window of the process: opens it, paces frames, toggles full screen and writes
/// screenshots. Dispose the drawing resources (meshes, fonts) before the window, since they live in its
/// OpenGL context.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static bool anyOpen;
    private readonly MultisampleTarget multisampleTarget = new();
    private bool open;
    private bool inFrame;
    private bool drawingOffscreen;
    private bool multisampleRefused;

    /// <summary>Opens the window. Throws when there is no display or no OpenGL 3.3 context could be made.</summary>
    public RaylibWindow(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (anyOpen)
        {
            throw new InvalidOperationException("A window is already open; raylib drives one window per process.");
        }

        if (!DisplayCheck.IsDisplayAvailable(out string problem))
        {
            throw new InvalidOperationException(problem);
        }

        RaylibLog.Install();
        Raylib.SetConfigFlags(Flags(options));
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(
                "Could not open an OpenGL 3.3 window. GobbleDash needs a desktop with OpenGL 3.3, or run it with --headless.");
        }

        open = true;
        anyOpen = true;
        GlFunctions.Load();
        Renderer = GlFunctions.Renderer();
        IsSoftwareRenderer = SoftwareRenderers.IsSoftware(Renderer);
        Multisampling = options.Multisample ?? !IsSoftwareRenderer;
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (menus), not to an instant quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : Math.Max(0, options.TargetFps));
        if (options.Audio)
        {
            // A machine without a sound device is normal: stay quiet and play silent.
            AlsaErrorSilencer.Run(() => RaylibLog.Quietly(Raylib.InitAudioDevice));
            AudioReady = Raylib.IsAudioDeviceReady();
        }
    }

    /// <summary>Current client width in screen pixels (follows resizing and full screen).</summary>
    public int Width => Raylib.GetScreenWidth();

    /// <summary>Current client height in screen pixels.</summary>
    public int Height => Raylib.GetScreenHeight();

    /// <summary>True once the user asked to close the window (its close button).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>True when the sound device opened; every audio call must be guarded on it.</summary>
    public bool AudioReady { get; private set; }

    /// <summary>True while the window covers the monitor.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The OpenGL driver's name for its renderer, or "" when it could not be asked.</summary>
    public string Renderer { get; }

    /// <summary>True when <see cref="Renderer"/> names a renderer that draws on the processor.</summary>
    public bool IsSoftwareRenderer { get; }

    /// <summary>
    /// Frames are drawn with 4x multisampling (smooth edges) from the next <see cref="BeginFrame"/> on. It
    /// turns itself off, with one warning, when the driver cannot make a multisampled buffer.
    /// </summary>
    public bool Multisampling { get; set; }

    /// <summary>Wall-clock seconds the previous frame took.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>Starts a frame and clears it to <paramref name="background"/>.</summary>
    public void BeginFrame(Color background)
    {
        ThrowIfClosed();
        Raylib.BeginDrawing();
        inFrame = true;
        drawingOffscreen = Multisampling && multisampleTarget.Bind(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (Multisampling && !drawingOffscreen)
        {
            Multisampling = false;
            if (!multisampleRefused) Console.Error.WriteLine("warning: multisampled frames cannot be drawn with this OpenGL driver; multisampling stays off.");
            multisampleRefused = true;
        }

        Raylib.ClearBackground(background);
    }

    /// <summary>Presents the frame; this also polls the input for the next one.</summary>
    public void EndFrame()
    {
        ThrowIfClosed();
        Resolve();
        Raylib.EndDrawing();
        inFrame = false;
    }

    /// <summary>Reacts to the window's own keys (F11: full screen).</summary>
    public void HandleHotkeys(in InputFrame input)
    {
        if (input.FullscreenPressed)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// Switches between the window and a borderless window over the whole monitor; borderless keeps the
    /// desktop's video mode, so switching is instant and never changes the monitor's resolution.
    /// </summary>
    public void ToggleFullscreen()
    {
        ThrowIfClosed();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Writes what has been drawn so far in this frame as a PNG at <paramref name="path"/> (folders are
    /// created). Call it after drawing, before <see cref="EndFrame"/>.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ThrowIfClosed();
        if (!inFrame)
        {
            throw new InvalidOperationException("SaveScreenshot reads the frame being drawn: call it between BeginFrame and EndFrame.");
        }

        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Shapes and text still waiting in raylib's batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        Resolve();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath))
            {
                throw new IOException($"Could not write the screenshot to {fullPath}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Closes the sound device and the window.</summary>
    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        if (inFrame)
        {
            Resolve();
            Raylib.EndDrawing();
            inFrame = false;
        }

        multisampleTarget.Dispose();

        if (AudioReady)
        {
            Raylib.CloseAudioDevice();
            AudioReady = false;
        }

        Raylib.CloseWindow();
        open = false;
        anyOpen = false;
    }

    private static ConfigFlags Flags(WindowOptions options)
    {
        // Multisampling is drawn off screen (MultisampleTarget), so that it can be switched while the window stays open.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }

    /// <summary>Moves a frame drawn off screen onto the window's buffer, where it is read and shown.</summary>
    private void Resolve()
    {
        if (!drawingOffscreen) return;
        multisampleTarget.ResolveToWindow();
        drawingOffscreen = false;
    }

    private void ThrowIfClosed()
    {
        ObjectDisposedException.ThrowIf(!open, this);
    }
}
