using FloppyFists.Platform.Diagnostics;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// An off-screen 4× multisampled picture of the window's size that the 3D view is drawn into and then resolved
/// into the window; the interface is drawn on the window afterwards, sharp by itself. Being off-screen, it can be
/// switched on and off while the window stays open.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _refused;

    /// <summary>The framebuffer to draw the view into this frame, or 0 (the window) when off or not possible.</summary>
    public uint Prepare(bool wanted, int width, int height)
    {
        if (!wanted || _refused)
        {
            Release();
            return 0;
        }
        if (_framebuffer != 0 && width == _width && height == _height) return _framebuffer;
        Release();
        (_framebuffer, _color, _depth) = GlNative.CreateMultisampleTarget(width, height, Samples);
        if (_framebuffer == 0)
        {
            _refused = true;
            Log.Warning("Multisampling is off: this graphics driver cannot make a multisampled off-screen picture.");
            return 0;
        }
        _width = width;
        _height = height;
        return _framebuffer;
    }

    /// <summary>Copies the finished view into the window.</summary>
    public void Resolve()
    {
        if (_framebuffer != 0) GlNative.ResolveIntoWindow(_framebuffer, _width, _height);
    }

    private void Release()
    {
        if (_framebuffer == 0) return;
        GlNative.DeleteMultisampleTarget(_framebuffer, _color, _depth);
        _framebuffer = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
