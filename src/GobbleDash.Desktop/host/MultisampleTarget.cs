using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// An off-screen multisampled colour and depth buffer the size of the window. A frame drawn into it is
/// resolved onto the window's own buffer (the samples of each pixel averaged) before it is read or shown.
/// Kept apart from the window's buffer so that multisampling can be switched while the window stays open,
/// and a frame without it costs nothing extra.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    public const int WantedSamples = 4;

    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;

    /// <summary>Samples per pixel of the buffer made last; 0 before one is made.</summary>
    public int Samples { get; private set; }

    /// <summary>Makes (or remakes, after a resize) the buffer and draws into it; false when the driver cannot.</summary>
    public bool Bind(int width, int height)
    {
        if (width < 1 || height < 1 || !GlFunctions.Available) return false;
        if (_framebuffer == 0 || width != _width || height != _height)
        {
            Release();
            if (!Make(width, height)) return false;
        }

        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Averages the samples onto the window's buffer and draws there again.</summary>
    public void ResolveToWindow()
    {
        // What raylib still holds in its batch belongs to this frame.
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BindFramebuffer(GlFunctions.ReadFramebuffer, _framebuffer);
        GlFunctions.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
        GlFunctions.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Make(int width, int height)
    {
        int max = 0;
        GlFunctions.GetIntegerv(GlFunctions.MaxSamples, &max);
        int samples = Math.Min(WantedSamples, max);
        if (samples < 2) return false;

        uint framebuffer, color, depth;
        GlFunctions.GenFramebuffers(1, &framebuffer);
        GlFunctions.GenRenderbuffers(1, &color);
        GlFunctions.GenRenderbuffers(1, &depth);
        _framebuffer = framebuffer;
        _color = color;
        _depth = depth;
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        GlFunctions.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Depth24Stencil8, width, height);
        GlFunctions.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthStencilAttachment, GlFunctions.Renderbuffer, depth);
        bool complete = GlFunctions.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (!complete)
        {
            Release();
            return false;
        }

        _width = width;
        _height = height;
        Samples = samples;
        return true;
    }

    private void Release()
    {
        if (_framebuffer == 0 || !Raylib.IsWindowReady())
        {
            _framebuffer = _color = _depth = 0;
            return;
        }

        uint framebuffer = _framebuffer, color = _color, depth = _depth;
        GlFunctions.DeleteFramebuffers(1, &framebuffer);
        GlFunctions.DeleteRenderbuffers(1, &color);
        GlFunctions.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
    }
}
