using System.Numerics;
using FloppyFists.Platform.Diagnostics;
using Raylib_cs;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// A depth texture seen from the sun. Its box follows the part of the view near the camera, so shadows stay
/// sharp on a small arena, and it moves in whole texels so edges do not crawl while the camera glides.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _framebuffer;

    public ShadowMap(int size, bool hardwareCompare)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        if (_framebuffer != 0 && DepthTexture != 0)
        {
            Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsReady = Rlgl.FramebufferComplete(_framebuffer);
        }
        if (IsReady)
        {
            // Outside the map everything is lit: clamp to the border of a cleared (far) map.
            Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            if (hardwareCompare)
            {
                Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                GlNative.EnableDepthCompare(DepthTexture);
            }
        }
        else
        {
            Log.Warning("Shadows are off: this graphics driver cannot render to a depth texture.");
        }
    }

    public int Size { get; }
    public bool IsReady { get; }
    public uint DepthTexture { get; }

    /// <summary>Light view × projection in row-vector form, valid after <see cref="Fit"/>.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    public Texture2D AsTexture() => new()
    {
        Id = DepthTexture,
        Width = Size,
        Height = Size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR32,
    };

    /// <summary>Aims the sun's box at the sphere that holds the first <paramref name="reach"/> metres of the view.</summary>
    public void Fit(Vector3 lightDirection, Vector3 cameraPosition, Vector3 cameraForward, float verticalFovDegrees, float aspect, float reach)
    {
        var direction = Vector3.Normalize(lightDirection);
        var tanHalf = MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        // The bounding sphere of the frustum slice [0, reach]: its centre sits along the view axis.
        var farHalfDiagonal = reach * tanHalf * MathF.Sqrt(1f + aspect * aspect);
        var centreDistance = Math.Clamp((reach * reach + farHalfDiagonal * farHalfDiagonal) / (2f * reach), 0f, reach);
        var radius = MathF.Sqrt((reach - centreDistance) * (reach - centreDistance) + farHalfDiagonal * farHalfDiagonal);
        var centre = cameraPosition + cameraForward * centreDistance;

        var up = GlMath.UpHintFor(direction);
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        // Snap the centre to texel steps in light space.
        var texelWorld = 2f * radius / Size;
        var centreLight = Vector3.Transform(centre, view);
        centreLight.X = MathF.Floor(centreLight.X / texelWorld) * texelWorld;
        centreLight.Y = MathF.Floor(centreLight.Y / texelWorld) * texelWorld;
        Matrix4x4.Invert(view, out var inverse);
        var snapped = Vector3.Transform(centreLight, inverse);

        const float CasterReach = 40f;
        var eye = snapped - direction * (radius + CasterReach);
        View = Matrix4x4.CreateLookAt(eye, eye + direction, up);
        Projection = GlMath.Orthographic(-radius, radius, -radius, radius, 0.1f, 2f * radius + CasterReach);
        ViewProjection = View * Projection;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
