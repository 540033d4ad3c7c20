using System.Runtime.InteropServices;

namespace TopBins.Desktop.Rendering;

/// <summary>
/// The few GL 3.3 calls rlgl does not wrap (multisample renderbuffers, framebuffer queries, blits with a depth
/// buffer), read from the function pointers Raylib's own loader filled in (its exported glad_gl* variables), so they
/// go to the same context. Where the native library exports no such data (Windows builds may not), <see cref="Load"/>
/// says which one is missing and nothing here is called.
/// </summary>
internal static unsafe class GlExports
{
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, Nearest = 0x2600;
    public const uint Samples = 0x80A9, DrawFramebufferBinding = 0x8CA6;
    public const uint BackLeft = 0x0402, Depth = 0x1801, Stencil = 0x1802;
    public const uint AlphaSize = 0x8215, DepthSize = 0x8216, StencilSize = 0x8217, RedSize = 0x8212;
    public const uint Rgba8 = 0x8058, Rgb8 = 0x8051, Depth24Stencil8 = 0x88F0, DepthComponent24 = 0x81A6, DepthComponent16 = 0x81A5, DepthComponent32 = 0x81A7;
    public const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    public static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public static delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public static delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public static delegate* unmanaged<uint, int*, void> GetIntegerv;
    public static delegate* unmanaged<uint, uint, uint, int*, void> GetFramebufferAttachmentParameteriv;
    public static delegate* unmanaged<uint> GetError;
    public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;

    private static string? s_missing;
    private static bool s_loaded;

    /// <summary>Reads the pointers once (the window's context must exist); null when all are there, else what is missing.</summary>
    public static string? Load()
    {
        if (s_loaded) return s_missing;
        s_loaded = true;
        s_missing = Read();
        return s_missing;
    }

    private static string? Read()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return "the raylib native library";
        string? missing = null;
        nint P(string name)
        {
            if (NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) && *(nint*)slot is var fn && fn != 0) return fn;
            missing ??= name;
            return 0;
        }
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)P("glBindFramebuffer");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)P("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)P("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)P("glFramebufferRenderbuffer");
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)P("glCheckFramebufferStatus");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)P("glBlitFramebuffer");
        GetIntegerv = (delegate* unmanaged<uint, int*, void>)P("glGetIntegerv");
        GetFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)P("glGetFramebufferAttachmentParameteriv");
        GetError = (delegate* unmanaged<uint>)P("glGetError");
        ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)P("glReadPixels");
        return missing;
    }

    /// <summary>Empties GL's error flags; the last one raised, or 0.</summary>
    public static uint TakeErrors()
    {
        uint last = 0;
        for (int i = 0; i < 16; i++)
        {
            uint e = GetError();
            if (e == 0) break;
            last = e;
        }
        return last;
    }

    public static int Integer(uint pname)
    {
        int v = 0;
        GetIntegerv(pname, &v);
        return v;
    }

    /// <summary>A property of one of the bound draw framebuffer's attachments (0 where the query fails).</summary>
    public static int Attachment(uint attachment, uint pname)
    {
        int v = 0;
        GetFramebufferAttachmentParameteriv(DrawFramebuffer, attachment, pname, &v);
        return v;
    }
}
