using System.Runtime.InteropServices;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not pass through: depth comparison for the shadow map (the texture unit then
/// filters shadow edges; without it the shader compares depths itself), clearing the stencil together with
/// colour and depth, which lets a software renderer clear the window with plain fills instead of masked writes,
/// and an off-screen multisampled framebuffer resolved into the window, so multisampling can change while the
/// window stays open (a window's own multisampling is fixed when it opens).
/// </summary>
internal static unsafe class GlNative
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int StencilBufferBit = 0x0400;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged[Stdcall]<int, int, int, void> TexParameteri =
        (delegate* unmanaged[Stdcall]<int, int, int, void>)Export("glTexParameteri");
    private static readonly delegate* unmanaged[Stdcall]<float, float, float, float, void> ClearColor =
        (delegate* unmanaged[Stdcall]<float, float, float, float, void>)Export("glClearColor");
    private static readonly delegate* unmanaged[Stdcall]<int, void> Clear =
        (delegate* unmanaged[Stdcall]<int, void>)Export("glClear");

    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int Rgba8 = 0x8058;
    private const int Depth24Stencil8 = 0x88F0;
    private const int ColorAttachment0 = 0x8CE0;
    private const int DepthStencilAttachment = 0x821A;
    private const int FramebufferComplete = 0x8CD5;
    private const int Nearest = 0x2600;

    private static readonly delegate* unmanaged[Stdcall]<int, uint*, void> GenFramebuffers =
        (delegate* unmanaged[Stdcall]<int, uint*, void>)Export("glGenFramebuffers");
    private static readonly delegate* unmanaged[Stdcall]<int, uint*, void> DeleteFramebuffers =
        (delegate* unmanaged[Stdcall]<int, uint*, void>)Export("glDeleteFramebuffers");
    private static readonly delegate* unmanaged[Stdcall]<int, uint, void> BindFramebuffer =
        (delegate* unmanaged[Stdcall]<int, uint, void>)Export("glBindFramebuffer");
    private static readonly delegate* unmanaged[Stdcall]<int, uint*, void> GenRenderbuffers =
        (delegate* unmanaged[Stdcall]<int, uint*, void>)Export("glGenRenderbuffers");
    private static readonly delegate* unmanaged[Stdcall]<int, uint*, void> DeleteRenderbuffers =
        (delegate* unmanaged[Stdcall]<int, uint*, void>)Export("glDeleteRenderbuffers");
    private static readonly delegate* unmanaged[Stdcall]<int, uint, void> BindRenderbuffer =
        (delegate* unmanaged[Stdcall]<int, uint, void>)Export("glBindRenderbuffer");
    private static readonly delegate* unmanaged[Stdcall]<int, int, int, int, int, void> RenderbufferStorageMultisample =
        (delegate* unmanaged[Stdcall]<int, int, int, int, int, void>)Export("glRenderbufferStorageMultisample");
    private static readonly delegate* unmanaged[Stdcall]<int, int, int, uint, void> FramebufferRenderbuffer =
        (delegate* unmanaged[Stdcall]<int, int, int, uint, void>)Export("glFramebufferRenderbuffer");
    private static readonly delegate* unmanaged[Stdcall]<int, int> CheckFramebufferStatus =
        (delegate* unmanaged[Stdcall]<int, int>)Export("glCheckFramebufferStatus");
    private static readonly delegate* unmanaged[Stdcall]<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer =
        (delegate* unmanaged[Stdcall]<int, int, int, int, int, int, int, int, int, int, void>)Export("glBlitFramebuffer");

    public static bool CanSetTextureCompare => TexParameteri != null;

    /// <summary>Whether an off-screen multisampled picture can be made and resolved into the window.</summary>
    public static bool CanMultisampleOffScreen => GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null
        && GenRenderbuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
        && FramebufferRenderbuffer != null && CheckFramebufferStatus != null && BlitFramebuffer != null;

    /// <summary>A framebuffer of <paramref name="samples"/>-sample colour and depth of the given size, or zeros when the driver refuses.</summary>
    public static (uint Framebuffer, uint Color, uint Depth) CreateMultisampleTarget(int width, int height, int samples)
    {
        if (!CanMultisampleOffScreen) return (0, 0, 0);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        uint framebuffer, color, depth;
        GenFramebuffers(1, &framebuffer);
        GenRenderbuffers(1, &color);
        GenRenderbuffers(1, &depth);
        BindRenderbuffer(Renderbuffer, color);
        RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        BindRenderbuffer(Renderbuffer, depth);
        RenderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        BindRenderbuffer(Renderbuffer, 0);
        BindFramebuffer(Framebuffer, framebuffer);
        FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, color);
        FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        BindFramebuffer(Framebuffer, 0);
        if (complete) return (framebuffer, color, depth);
        DeleteMultisampleTarget(framebuffer, color, depth);
        return (0, 0, 0);
    }

    public static void DeleteMultisampleTarget(uint framebuffer, uint color, uint depth)
    {
        if (!CanMultisampleOffScreen) return;
        if (framebuffer != 0) DeleteFramebuffers(1, &framebuffer);
        if (color != 0) DeleteRenderbuffers(1, &color);
        if (depth != 0) DeleteRenderbuffers(1, &depth);
    }

    /// <summary>Resolves the multisampled picture into the window's own framebuffer and leaves the window bound.</summary>
    public static void ResolveIntoWindow(uint framebuffer, int width, int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        BindFramebuffer(ReadFramebuffer, framebuffer);
        BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Sets how the shadow map's depth texture is sampled: blended from four texels (soft edges) or the nearest one.</summary>
    public static void SetDepthFilter(uint texture, bool soft)
    {
        var filter = soft ? Raylib_cs.Rlgl.TEXTURE_FILTER_LINEAR : Raylib_cs.Rlgl.TEXTURE_FILTER_NEAREST;
        Raylib_cs.Rlgl.TextureParameters(texture, Raylib_cs.Rlgl.TEXTURE_MAG_FILTER, filter);
        Raylib_cs.Rlgl.TextureParameters(texture, Raylib_cs.Rlgl.TEXTURE_MIN_FILTER, filter);
    }

    public static void EnableDepthCompare(uint texture)
    {
        if (TexParameteri == null) return;
        Raylib_cs.Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        Raylib_cs.Rlgl.DisableTexture();
    }

    /// <summary>Clears colour, depth and stencil of the bound framebuffer; false when only raylib's own clear is at hand.</summary>
    public static bool TryClearAll(Raylib_cs.Color color)
    {
        if (ClearColor == null || Clear == null) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        ClearColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        return true;
    }

    private static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library)) return library;
        return 0;
    }

    private static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var function) ? function : 0;
}
