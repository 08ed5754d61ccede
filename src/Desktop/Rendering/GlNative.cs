using System.Runtime.InteropServices;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not pass through: depth comparison for the shadow map (the texture unit then
/// filters shadow edges; without it the shader compares depths itself), and clearing the stencil together with
/// colour and depth, which lets a software renderer clear the window with plain fills instead of masked writes.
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

    public static bool CanSetTextureCompare => TexParameteri != null;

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
