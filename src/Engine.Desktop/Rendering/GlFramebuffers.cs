namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// The framebuffer and renderbuffer calls rlgl does not wrap (it has no multisampled
/// renderbuffers and no blit), found by name (<see cref="GlExports"/>); where a build of the
/// window library lacks one, <see cref="Available"/> is false.
/// </summary>
internal static unsafe class GlFramebuffers
{
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const uint Rgba8 = 0x8058, Rgb8 = 0x8051, DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000, Nearest = 0x2600, BackLeft = 0x0402, AlphaSize = 0x8215, MaxSamples = 0x8D57, Samples = 0x80A9;

    private static readonly nint genFramebuffers = GlExports.Find("glGenFramebuffers");
    private static readonly nint bindFramebuffer = GlExports.Find("glBindFramebuffer");
    private static readonly nint deleteFramebuffers = GlExports.Find("glDeleteFramebuffers");
    private static readonly nint genRenderbuffers = GlExports.Find("glGenRenderbuffers");
    private static readonly nint bindRenderbuffer = GlExports.Find("glBindRenderbuffer");
    private static readonly nint deleteRenderbuffers = GlExports.Find("glDeleteRenderbuffers");
    private static readonly nint storageMultisample = GlExports.Find("glRenderbufferStorageMultisample");
    private static readonly nint framebufferRenderbuffer = GlExports.Find("glFramebufferRenderbuffer");
    private static readonly nint checkStatus = GlExports.Find("glCheckFramebufferStatus");
    private static readonly nint blit = GlExports.Find("glBlitFramebuffer");
    private static readonly nint attachmentParameter = GlExports.Find("glGetFramebufferAttachmentParameteriv");
    private static readonly nint getInteger = GlExports.Find("glGetIntegerv");
    private static readonly nint getError = GlExports.Find("glGetError");

    /// <summary>Whether every call is there (the loader fills them in as the window's GL context is made).</summary>
    public static bool Available =>
        Call(genFramebuffers) != 0 && Call(bindFramebuffer) != 0 && Call(deleteFramebuffers) != 0 && Call(genRenderbuffers) != 0
        && Call(bindRenderbuffer) != 0 && Call(deleteRenderbuffers) != 0 && Call(storageMultisample) != 0 && Call(framebufferRenderbuffer) != 0
        && Call(checkStatus) != 0 && Call(blit) != 0 && Call(attachmentParameter) != 0 && Call(getInteger) != 0 && Call(getError) != 0;

    private static nint Call(nint variable) => GlExports.Call(variable);

    public static uint GenFramebuffer()
    {
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)Call(genFramebuffers))(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => ((delegate* unmanaged<int, uint*, void>)Call(deleteFramebuffers))(1, &id);

    public static void BindFramebuffer(uint target, uint id) => ((delegate* unmanaged<uint, uint, void>)Call(bindFramebuffer))(target, id);

    public static uint GenRenderbuffer()
    {
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)Call(genRenderbuffers))(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => ((delegate* unmanaged<int, uint*, void>)Call(deleteRenderbuffers))(1, &id);

    /// <summary>Binds <paramref name="id"/>, gives it multisampled storage and attaches it to the bound framebuffer.</summary>
    public static void AttachMultisampled(uint id, uint attachment, int samples, uint format, int width, int height)
    {
        ((delegate* unmanaged<uint, uint, void>)Call(bindRenderbuffer))(Renderbuffer, id);
        ((delegate* unmanaged<uint, int, uint, int, int, void>)Call(storageMultisample))(Renderbuffer, samples, format, width, height);
        ((delegate* unmanaged<uint, uint, void>)Call(bindRenderbuffer))(Renderbuffer, 0);
        ((delegate* unmanaged<uint, uint, uint, uint, void>)Call(framebufferRenderbuffer))(Framebuffer, attachment, Renderbuffer, id);
    }

    public static uint CheckStatus() => ((delegate* unmanaged<uint, uint>)Call(checkStatus))(Framebuffer);

    /// <summary>Copies (resolves) the colour of rows [<paramref name="fromRow"/>, <paramref name="height"/>), counted from the bottom, from the read framebuffer to the draw one.</summary>
    public static void Blit(int fromRow, int width, int height) =>
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Call(blit))(0, fromRow, width, height, 0, fromRow, width, height, ColorBufferBit, Nearest);

    /// <summary>The bits of alpha the window's back buffer keeps (framebuffer 0 bound).</summary>
    public static int WindowAlphaBits()
    {
        int bits = 0;
        ((delegate* unmanaged<uint, uint, uint, int*, void>)Call(attachmentParameter))(Framebuffer, BackLeft, AlphaSize, &bits);
        return bits;
    }

    public static int Integer(uint name)
    {
        int value = 0;
        ((delegate* unmanaged<uint, int*, void>)Call(getInteger))(name, &value);
        return value;
    }

    /// <summary>The oldest error GL has kept (0: none), taken off its list.</summary>
    public static uint TakeError() => ((delegate* unmanaged<uint>)Call(getError))();
}
