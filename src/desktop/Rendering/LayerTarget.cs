using Raylib_cs;

namespace TopBins.Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth target made like the window's own framebuffer (its size, sample count and depth
/// and stencil formats), so a blit copies it onto the window sample for sample, smooth edges and depth included.
/// Anything that goes wrong (a GL call missing, an incomplete framebuffer, an error from a blit) turns it off for
/// the run with one line in the log; the caller then draws as if it did not exist.
/// </summary>
internal sealed unsafe class LayerTarget : IDisposable
{
    private uint _fbo, _color, _depth;
    private int _width, _height;
    private bool _checkNextCopy;

    /// <summary>Why the target is off for the run, or null while it can be used.</summary>
    public string? failure { get; private set; }

    public int samples { get; private set; }

    /// <summary>The window's framebuffer as the target copies it: samples, colour, depth and stencil bits.</summary>
    public string format { get; private set; } = "";

    /// <summary>Renderbuffers made; each size or format change makes them anew.</summary>
    public int builds { get; private set; }

    /// <summary>Makes or remakes the target for the window's framebuffer at this size; false when it cannot be had.</summary>
    public bool Ensure(int width, int height)
    {
        if (failure is not null || width <= 0 || height <= 0) return false;
        if (_fbo != 0 && width == _width && height == _height) return true;
        if (GlExports.Load() is { } missing) return Fail($"{missing} is not exported by the native library");
        Free();
        GlExports.TakeErrors();
        // the window's framebuffer: what a blit into it must match
        GlExports.BindFramebuffer(GlExports.Framebuffer, 0);
        int windowSamples = Math.Max(0, GlExports.Integer(GlExports.Samples));
        int depthBits = GlExports.Attachment(GlExports.Depth, GlExports.DepthSize);
        int stencilBits = GlExports.Attachment(GlExports.Stencil, GlExports.StencilSize);
        int alphaBits = GlExports.Attachment(GlExports.BackLeft, GlExports.AlphaSize);
        if (GlExports.TakeErrors() is var queryError && queryError != 0) return Fail($"the window's framebuffer cannot be queried (GL error 0x{queryError:X})");
        if (depthBits == 0) return Fail("the window has no depth buffer");
        uint depthFormat = (depthBits, stencilBits) switch
        {
            (24, 8) => GlExports.Depth24Stencil8,
            (24, 0) => GlExports.DepthComponent24,
            (16, 0) => GlExports.DepthComponent16,
            (32, 0) => GlExports.DepthComponent32,
            _ => 0,
        };
        if (depthFormat == 0) return Fail($"no depth format matches the window's {depthBits}-bit depth and {stencilBits}-bit stencil");
        uint ids;
        GlExports.GenFramebuffers(1, &ids);
        _fbo = ids;
        _color = Storage(windowSamples, alphaBits > 0 ? GlExports.Rgba8 : GlExports.Rgb8, width, height);
        _depth = Storage(windowSamples, depthFormat, width, height);
        GlExports.BindFramebuffer(GlExports.Framebuffer, _fbo);
        GlExports.FramebufferRenderbuffer(GlExports.Framebuffer, GlExports.ColorAttachment0, GlExports.Renderbuffer, _color);
        GlExports.FramebufferRenderbuffer(GlExports.Framebuffer, stencilBits > 0 ? GlExports.DepthStencilAttachment : GlExports.DepthAttachment, GlExports.Renderbuffer, _depth);
        uint status = GlExports.CheckFramebufferStatus(GlExports.Framebuffer);
        GlExports.BindFramebuffer(GlExports.Framebuffer, 0);
        GlExports.BindRenderbuffer(GlExports.Renderbuffer, 0);
        if (GlExports.TakeErrors() is var makeError && makeError != 0) return Fail($"making it raised GL error 0x{makeError:X}");
        if (status != GlExports.FramebufferComplete) return Fail($"its framebuffer is incomplete (status 0x{status:X})");
        (_width, _height, samples) = (width, height, windowSamples);
        format = $"{windowSamples} samples, {(alphaBits > 0 ? "RGBA8" : "RGB8")}, depth {depthBits}, stencil {stencilBits}";
        builds++;
        _checkNextCopy = true;
        return true;
    }

    private static uint Storage(int samples, uint format, int width, int height)
    {
        uint id;
        GlExports.GenRenderbuffers(1, &id);
        GlExports.BindRenderbuffer(GlExports.Renderbuffer, id);
        GlExports.RenderbufferStorageMultisample(GlExports.Renderbuffer, samples, format, width, height);
        return id;
    }

    /// <summary>Draws go to the target from here (what rlgl batched so far is sent first).</summary>
    public void BeginDraw()
    {
        Rlgl.DrawRenderBatchActive();
        GlExports.BindFramebuffer(GlExports.Framebuffer, _fbo);
    }

    /// <summary>Copies colour and depth onto the window's framebuffer and draws go there again; false if the copy failed.</summary>
    public bool CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        if (_checkNextCopy) GlExports.TakeErrors();
        GlExports.BindFramebuffer(GlExports.ReadFramebuffer, _fbo);
        GlExports.BindFramebuffer(GlExports.DrawFramebuffer, 0);
        GlExports.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlExports.ColorBufferBit | GlExports.DepthBufferBit, GlExports.Nearest);
        GlExports.BindFramebuffer(GlExports.Framebuffer, 0);
        if (!_checkNextCopy) return true;
        // the first copy after a (re)make tells whether the formats really match
        _checkNextCopy = false;
        if (GlExports.TakeErrors() is var e && e != 0) return Fail($"copying it onto the window raised GL error 0x{e:X}");
        return true;
    }

    /// <summary>Back to the window's framebuffer without copying (a frame abandoned half way).</summary>
    public void EndDraw()
    {
        Rlgl.DrawRenderBatchActive();
        GlExports.BindFramebuffer(GlExports.Framebuffer, 0);
    }

    private bool Fail(string why)
    {
        failure = why;
        Free();
        Platform.Debug.LogWarning($"cached scenery layer off, drawing the whole world every frame: {why}");
        return false;
    }

    private void Free()
    {
        if (_fbo == 0 && _color == 0 && _depth == 0) return;
        if (GlExports.Load() is not null) return;
        uint id = _fbo;
        if (id != 0) GlExports.DeleteFramebuffers(1, &id);
        id = _color;
        if (id != 0) GlExports.DeleteRenderbuffers(1, &id);
        id = _depth;
        if (id != 0) GlExports.DeleteRenderbuffers(1, &id);
        _fbo = _color = _depth = 0;
        _width = _height = 0;
    }

    public void Dispose() => Free();
}
