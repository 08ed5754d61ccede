using FloppyFists.Platform.Rendering;

namespace FloppyFists.Desktop.Rendering;

/// <summary>What a graphics level spends: multisampling of the 3D view, and the sun's shadows (on, map size, soft edges).</summary>
internal readonly record struct GraphicsQuality(GraphicsLevel Level, bool Multisampling, bool Shadows, int ShadowMapSize, bool SoftShadows)
{
    public static GraphicsQuality For(GraphicsLevel level) => level switch
    {
        GraphicsLevel.Low => new(level, Multisampling: false, Shadows: true, ShadowMapSize: 512, SoftShadows: false),
        GraphicsLevel.Medium => new(level, Multisampling: false, Shadows: true, ShadowMapSize: 1024, SoftShadows: false),
        _ => new(GraphicsLevel.High, Multisampling: true, Shadows: true, ShadowMapSize: 1024, SoftShadows: true),
    };
}
