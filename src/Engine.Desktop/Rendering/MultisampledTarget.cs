using MetroCab.Engine.Logging;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// A multisampled framebuffer the size of the window (colour and depth renderbuffers), for the 3D
/// view alone: drawn into between <see cref="Begin"/> and <see cref="Resolve"/>, then resolved into
/// the window, where the interface is drawn at one sample a pixel. On the software rasteriser a
/// multisampled window would blend every interface pixel once per sample, for axis-aligned quads
/// that multisampling does not improve. Where the driver cannot give such a framebuffer, one
/// warning is logged and <see cref="Begin"/> says no from then on: the view goes straight into the
/// window, unsampled.
/// </summary>
internal sealed class MultisampledTarget : IDisposable
{
    private readonly int samples;
    private Log? log;
    private uint framebuffer, color, depth;
    private int width, height;
    private bool failed, checkNextResolve;

    public MultisampledTarget(int samples)
    {
        this.samples = samples;
    }

    /// <summary>
    /// Binds the target, made or remade for a window of this size; false where there is none to
    /// bind. A warning goes to <paramref name="log"/> (the drawn world's) if the target is given up.
    /// </summary>
    public bool Begin(int width, int height, Log log)
    {
        // A minimised window has no pixels: nothing to sample, and no reason to give the target up.
        if (failed || width < 1 || height < 1) return false;
        this.log = log;
        Rlgl.DrawRenderBatchActive();
        if ((width != this.width || height != this.height || framebuffer == 0) && !Make(width, height)) return false;
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, framebuffer);
        return true;
    }

    /// <summary>
    /// Resolves what was drawn, but for the bottom <paramref name="belowRows"/> rows, into the
    /// window's framebuffer and binds the window again. False when the driver refused the resolve
    /// (checked on the first one after each making): the window then holds nothing of the view,
    /// and the target is given up.
    /// </summary>
    public bool Resolve(int belowRows)
    {
        Rlgl.DrawRenderBatchActive();
        // The blit is cut by the scissor like any drawing.
        Rlgl.DisableScissorTest();
        if (checkNextResolve) while (GlFramebuffers.TakeError() != 0) { }
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, framebuffer);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, 0);
        GlFramebuffers.Blit(belowRows, width, height);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        if (!checkNextResolve) return true;
        checkNextResolve = false;
        uint error = GlFramebuffers.TakeError();
        if (error == 0) return true;
        GiveUp($"the driver would not resolve it into the window (GL error 0x{error:X})");
        return false;
    }

    private bool Make(int width, int height)
    {
        Release();
        if (!GlFramebuffers.Available) { GiveUp("the GL calls for it are missing"); return false; }
        int most = GlFramebuffers.Integer(GlFramebuffers.MaxSamples);
        if (most < samples) { GiveUp($"the driver gives at most {most} samples"); return false; }
        // A resolve needs the window's colour format: with or without alpha as its back buffer is.
        uint format = GlFramebuffers.WindowAlphaBits() > 0 ? GlFramebuffers.Rgba8 : GlFramebuffers.Rgb8;
        framebuffer = GlFramebuffers.GenFramebuffer();
        color = GlFramebuffers.GenRenderbuffer();
        depth = GlFramebuffers.GenRenderbuffer();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, framebuffer);
        GlFramebuffers.AttachMultisampled(color, GlFramebuffers.ColorAttachment0, samples, format, width, height);
        GlFramebuffers.AttachMultisampled(depth, GlFramebuffers.DepthAttachment, samples, GlFramebuffers.DepthComponent24, width, height);
        uint status = GlFramebuffers.CheckStatus();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        if (status != GlFramebuffers.FramebufferComplete) { GiveUp($"the framebuffer is incomplete (status 0x{status:X})"); return false; }
        this.width = width;
        this.height = height;
        checkNextResolve = true;
        return true;
    }

    private void GiveUp(string why)
    {
        Release();
        failed = true;
        log?.Warning($"antialiasing: no {samples}x multisampled view, {why}; the 3D view is drawn without it");
    }

    private void Release()
    {
        if (framebuffer != 0) GlFramebuffers.DeleteFramebuffer(framebuffer);
        if (color != 0) GlFramebuffers.DeleteRenderbuffer(color);
        if (depth != 0) GlFramebuffers.DeleteRenderbuffer(depth);
        framebuffer = color = depth = 0;
        width = height = 0;
    }

    public void Dispose() => Release();
}
