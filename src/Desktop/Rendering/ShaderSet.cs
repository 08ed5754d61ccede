/*
 * Compiles the four shaders in the constructor and looks up the uniform locations that drawing
 * code writes to. It needs a live OpenGL context, and the compare support is read first because it
 * decides the lit shaders' source. A shader that fails to compile is logged and clears
 * AllCompiled, but does not throw, so callers get a usable object either way.
 */
using FloppyFists.Platform.Diagnostics;
using Raylib_cs;

namespace FloppyFists.Desktop.Rendering;

/// <summary>The compiled shaders of the window and the uniform locations each draw sets.</summary>
internal sealed class ShaderSet : IDisposable
{
    public ShaderSet()
    {
        HardwareShadowCompare = GlNative.CanSetTextureCompare;
        Lit = Load("lit", ShaderSources.LitVertex, ShaderSources.LitFragment(HardwareShadowCompare, batched: false));
        // Same lighting source as Lit, but the material comes from the vertices instead of
        // uniforms.
        Batch = Load("batched lit", ShaderSources.BatchVertex, ShaderSources.LitFragment(HardwareShadowCompare, batched: true));
        Depth = Load("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        // A null vertex source makes raylib supply its default vertex shader.
        Text = Load("text", null, ShaderSources.TextFragment);
        // Locations belong to one compiled program, so the two lit variants each need their own
        // table.
        LitLocations = new LitUniforms(Lit);
        BatchLocations = new LitUniforms(Batch);
        BatchMvp = Raylib.GetShaderLocation(Batch, "mvp");
        DepthMvp = Raylib.GetShaderLocation(Depth, "mvp");
        TextOutlineColor = Raylib.GetShaderLocation(Text, "outlineColor");
        TextOutlineWidth = Raylib.GetShaderLocation(Text, "outlineWidth");
        TextPlainTexture = Raylib.GetShaderLocation(Text, "plainTexture");
        // Locs is a raw pointer, hence unsafe. Copies of the Shader struct share the array, so
        // this write also reaches copies taken later, such as the renderer's material.
        unsafe
        {
            // Raylib binds material map 10 (BRDF) for every mesh draw; the shadow map rides on that slot.
            Lit.Locs[(int)ShaderLocationIndex.MapBrdf] = Raylib.GetShaderLocation(Lit, "shadowMap");
        }
    }

    /// <summary>Shadows are compared (and smoothed) by the texture unit instead of in the shader.</summary>
    public bool HardwareShadowCompare { get; }

    public Shader Lit { get; }
    public Shader Batch { get; }
    public LitUniforms BatchLocations { get; }
    public int BatchMvp { get; }
    public int DepthMvp { get; }
    public Shader Depth { get; }
    public Shader Text { get; }
    public LitUniforms LitLocations { get; }
    public int TextOutlineColor { get; }
    public int TextOutlineWidth { get; }
    public int TextPlainTexture { get; }

    /// <summary>True when every shader compiled; otherwise raylib's plain shader stands in and the look suffers.</summary>
    public bool AllCompiled { get; private set; } = true;

    private Shader Load(string name, string? vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex!, fragment);
        // Checks both outcomes, an invalid shader and raylib's default one returned in place of
        // the failed program.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"The {name} shader did not compile; drawing goes on with raylib's plain shader.");
            AllCompiled = false;
        }
        return shader;
    }

    public void Dispose()
    {
        // The default shader belongs to raylib and may stand in for several of these, so it is not
        // unloaded.
        foreach (var shader in (Shader[])[Lit, Batch, Depth, Text])
            if (shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// One table for both lit variants. A name the program does not use gives -1, and setting that
    /// location has no effect, so the same code can fill either.
    /// </summary>
    internal sealed class LitUniforms(Shader shader)
    {
        /// <summary>
        /// This, the emission and the glossiness are -1 in the batched variant, which reads them
        /// per vertex.
        /// </summary>
        public readonly int BaseColor = Raylib.GetShaderLocation(shader, "baseColor");
        public readonly int Emission = Raylib.GetShaderLocation(shader, "emission");
        public readonly int Glossiness = Raylib.GetShaderLocation(shader, "glossiness");
        public readonly int ToLight = Raylib.GetShaderLocation(shader, "toLight");
        public readonly int LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        public readonly int AmbientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        public readonly int SkyColor = Raylib.GetShaderLocation(shader, "skyColor");
        public readonly int GroundColor = Raylib.GetShaderLocation(shader, "groundColor");
        public readonly int FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        public readonly int ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        public readonly int LightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        public readonly int ShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        public readonly int ShadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        /// <summary>
        /// The renderer points this at a texture slot for the batch; the unbatched shader gets its
        /// map through Locs.
        /// </summary>
        public readonly int ShadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
    }
}
