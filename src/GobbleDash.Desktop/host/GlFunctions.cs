using System.Runtime.InteropServices;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// The few OpenGL entry points that raylib does not wrap (multisampled render buffers, the renderer's
/// name), taken from the function table raylib's own loader filled when the window opened, so they are
/// exactly the functions raylib draws with, on every system. Valid only while the window is open.
/// </summary>
internal static unsafe class GlFunctions
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint MaxSamples = 0x8D57;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    private const uint RendererName = 0x1F01;

    private static bool available;

    /// <summary>True when the last <see cref="Load"/> found every entry point.</summary>
    public static bool Available => available;

    public static delegate* unmanaged<uint, byte*> GetString { get; private set; }

    public static delegate* unmanaged<uint, int*, void> GetIntegerv { get; private set; }

    public static delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private set; }

    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; private set; }

    public static delegate* unmanaged<uint, uint, void> BindFramebuffer { get; private set; }

    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus { get; private set; }

    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private set; }

    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private set; }

    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer { get; private set; }

    public static delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private set; }

    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer { get; private set; }

    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private set; }

    /// <summary>
    /// Reads the entry points of the window just opened (each window's context may have its own); true when
    /// every one was found.
    /// </summary>
    public static bool Load()
    {
        available = false;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return false;
        available = true;
        GetString = (delegate* unmanaged<uint, byte*>)Entry(library, "glGetString");
        GetIntegerv = (delegate* unmanaged<uint, int*, void>)Entry(library, "glGetIntegerv");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Entry(library, "glBindFramebuffer");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Entry(library, "glCheckFramebufferStatus");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(library, "glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Entry(library, "glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Entry(library, "glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Entry(library, "glFramebufferRenderbuffer");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Entry(library, "glBlitFramebuffer");
        return available;
    }

    /// <summary>The driver's name for its renderer (for example "llvmpipe (LLVM 15.0.6, 256 bits)"), or "" when unknown.</summary>
    public static string Renderer()
    {
        if (!available) return "";
        byte* name = GetString(RendererName);
        return name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    // raylib's loader keeps each function in an exported pointer named glad_<function>.
    private static nint Entry(nint library, string function)
    {
        if (!NativeLibrary.TryGetExport(library, "glad_" + function, out nint slot))
        {
            available = false;
            return 0;
        }

        nint pointer = *(nint*)slot;
        if (pointer == 0) available = false;
        return pointer;
    }
}
