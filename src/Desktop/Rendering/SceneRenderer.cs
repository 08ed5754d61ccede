/*
 * Turns the runtime's registered renderers, emitters and lights into one picture per Draw call.
 * Draw fills the item lists, packs shapes into one mesh batch, renders the shadow map, then clears
 * the target and draws the view. The marks returned by FillBatch tell the shadow, opaque and
 * see-through passes which stretch of the batch is theirs, so the order of adding decides what
 * each pass draws. Lists, batch, shadow map and lit material are shared by these steps and reused
 * from frame to frame. Apply changes the shadow settings between frames.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using FloppyFists.Platform.Rendering;
using FloppyFists.Platform.Runtime;
using FloppyFists.Platform.Scenes;
using Raylib_cs;
using Color = FloppyFists.Platform.Rendering.Color;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace FloppyFists.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of the active scenes: every visible shape lit by the sun and the ambient light with the
/// sun's shadows, the sky behind them, particles, texts in the scene, then see-through shapes from back to
/// front. Untextured shapes go through one batch; textured ones are drawn one by one, except in the shadow pass,
/// which needs no texture and draws every caster in one batch. The graphics level sets the shadow map's size and
/// edge filter, or turns shadows off.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// How far from the camera the shadow map is fitted, cut down to the far plane when that is
    /// nearer.
    /// </summary>
    private const float ShadowReach = 18f;
    private const float FogStart = 30f;
    /// <summary>
    /// The shader's fog share is (distance - 30) / 90, capped at 0.7: a point 75 away gets 0.5, and
    /// from 93 on the share stays at 0.7.
    /// </summary>
    private const float FogLength = 90f;
    /// <summary>
    /// Size on screen, in pixels, above which a shape gets its fine mesh; Collect makes the choice.
    /// </summary>
    private const float FineMeshPixels = 90f;
    /// <summary>
    /// Slot 0 stays free for the ordinary texture; SetFrameUniforms points the batch shader's
    /// sampler at this slot and DrawBatch binds the map to it.
    /// </summary>
    private const int ShadowTextureSlot = 1;
    private const string EmissionProperty = "_EmisColor";
    /// <summary>
    /// Black adds no light, but alpha must be 1: the lit shader multiplies the output alpha by the
    /// emission's alpha, so 0 would give a surface without emission an alpha of 0.
    /// </summary>
    private static readonly Color NoEmission = new(0, 0, 0, 1);

    private readonly ShaderSet _shaders;
    private readonly PrimitiveMeshes _meshes = new();
    private ShadowMap _shadowMap;
    private bool _shadowsOn = true;
    /// <summary>
    /// Null until the first Apply, so that first call does not take the early return.
    /// </summary>
    private GraphicsQuality? _quality;
    private readonly SkyRenderer _sky;
    private readonly ParticleRenderer _particles = new();
    private readonly TextureCache _textures;
    private readonly MeshBatch _batch = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<Billboard> _billboards = [];
    /// <summary>
    /// Wraps raylib's own default texture, which raylib owns, so Dispose leaves it alone.
    /// </summary>
    private readonly Texture2D _white;
    /// <summary>
    /// One material shared by the shapes drawn one by one: DrawOne swaps its albedo texture per
    /// shape, while the BRDF map keeps holding the shadow map.
    /// </summary>
    private Material _litMaterial;
    /// <summary>
    /// Set by Draw before Collect runs, which needs it to turn sizes into pixels.
    /// </summary>
    private int _viewportHeight = 720;
    /// <summary>
    /// The two programs that share the lighting code and so need the same per-frame uniforms.
    /// </summary>
    private readonly (Shader Shader, ShaderSet.LitUniforms Uniforms)[] _litShaders;

    /// <summary>
    /// Depth is the signed distance along the view direction, negative behind the camera. Textured
    /// decides between the batch and DrawOne, and is fixed at collection so that both loops agree
    /// for the whole frame.
    /// </summary>
    private readonly record struct DrawItem(MeshRenderer Renderer, PrimitiveMesh Kind, bool Fine, Matrix4x4 World, float Depth, bool Textured);

    public SceneRenderer(ShaderSet shaders, TextureCache textures)
    {
        _shaders = shaders;
        _textures = textures;
        _sky = new SkyRenderer();
        // Starts at the High level's size so a map exists before Apply; Apply replaces it only if
        // the chosen level has another size.
        _shadowMap = new ShadowMap(GraphicsQuality.For(Platform.Rendering.GraphicsLevel.High).ShadowMapSize, shaders.HardwareShadowCompare);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Allocates the map array that Dispose frees.
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = shaders.Lit;
        // Raylib binds this map for each DrawMesh with the material, which is how the unbatched
        // shader gets its shadow map.
        if (_shadowMap.IsReady) _litMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = _shadowMap.AsTexture();
        _litShaders = [(shaders.Lit, shaders.LitLocations), (shaders.Batch, shaders.BatchLocations)];
    }

    /// <summary>The framebuffer the view is drawn into after the shadow pass; 0 is the window.</summary>
    public uint TargetFramebuffer { get; set; }

    /// <summary>Takes the shadow settings of a graphics level: a new map when its size changes.</summary>
    public void Apply(GraphicsQuality quality)
    {
        if (quality == _quality) return;
        _quality = quality;
        _shadowsOn = quality.Shadows;
        if (quality.ShadowMapSize != _shadowMap.Size)
        {
            // Flushes raylib's queued geometry while the old map's texture still exists.
            Rlgl.DrawRenderBatchActive();
            _shadowMap.Dispose();
            _shadowMap = new ShadowMap(quality.ShadowMapSize, _shaders.HardwareShadowCompare);
            // The material holds a copy of the texture handle, so it must be given the new map's.
            if (_shadowMap.IsReady) _litMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = _shadowMap.AsTexture();
        }
        // Runs after a possible replacement, because filtering belongs to the texture and a new
        // map needs it set too. It also covers a change of edge softness at the same size.
        if (_shadowMap.IsReady && _shaders.HardwareShadowCompare) GlNative.SetDepthFilter(_shadowMap.DepthTexture, quality.SoftShadows);
    }

    public void Draw(GameRuntime runtime, int width, int height, Action<ViewSetup>? drawInScene = null)
    {
        var scene = runtime.ActiveScene;
        var camera = Camera.Shown;
        // Bound this early so that the clear for a missing camera also lands in the right target.
        if (TargetFramebuffer != 0) Rlgl.EnableFramebuffer(TargetFramebuffer);
        if (camera == null)
        {
            // Without a camera the frame is just the horizon colour; nothing is collected and
            // drawInScene is not called.
            ClearWindow(SkyRenderer.HorizonOf(scene.Sky));
            return;
        }
        var (forward, _, up) = camera.Basis();
        // The height is raised to at least 1 so that a view with no height does not divide by
        // zero.
        var view = ViewSetup.Create(camera.Transform.Position, forward, up, camera.FieldOfView, camera.NearClip, camera.FarClip,
            (float)width / Math.Max(1, height));
        _viewportHeight = height;

        var light = FindSun(runtime);
        // Points from a surface towards the sun, so it is the light's forward direction reversed.
        // A scene without an enabled light gets a fixed direction and colour instead of going
        // dark.
        var toLight = light == null ? Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f)) : -Vector3.Normalize(light.Transform.Forward);
        var sunColor = light == null ? new Color(0.75f, 0.73f, 0.7f) : light.Color * new Color(light.Intensity, light.Intensity, light.Intensity);

        Collect(runtime, view, camera);
        CollectParticles(runtime, ParticleLight(scene.AmbientLight, sunColor), camera);
        // Must follow Collect, whose sorted lists it reads, and come before both passes, which
        // draw from the uploaded batch.
        var (shadowOnlyEnd, casterEnd, opaqueEnd, transparentEnd) = FillBatch();
        // The fallback sun counts as casting shadows. With no opaque caster the pass is skipped,
        // and SetFrameUniforms then sends strength 0.
        var shadows = _shadowsOn && _shadowMap.IsReady && (light?.CastShadows ?? true) && _opaque.Exists(static item => item.Renderer.CastShadows);
        // The shadow map comes first: a software renderer then keeps the whole window in one pass, cleared once.
        if (shadows) DrawShadowMap(-toLight, view, casterEnd, width, height);
        // Bound again because the shadow pass in between renders into the map instead of the
        // target.
        if (TargetFramebuffer != 0) Rlgl.EnableFramebuffer(TargetFramebuffer);
        // Depth must start clear; the colour is the horizon for any pixel the sky pass would not reach.
        ClearWindow(SkyRenderer.HorizonOf(scene.Sky));
        // Has to follow the shadow pass: fitting the map sets the light matrix that is sent here.
        SetFrameUniforms(scene, view, toLight, sunColor, shadows);
        Begin3D(view);
        try
        {
            DrawView(scene, view, shadowOnlyEnd, opaqueEnd, transparentEnd, drawInScene);
        }
        finally
        {
            // Even a failed frame must leave raylib's matrices as the interface expects them.
            End3D();
        }
    }

    private void DrawView(Scene scene, in ViewSetup view, MeshBatch.Mark shadowOnlyEnd, MeshBatch.Mark opaqueEnd, MeshBatch.Mark transparentEnd,
        Action<ViewSetup>? drawInScene)
    {
        DrawBatch(shadowOnlyEnd, opaqueEnd, view);
        // Textured casters are in the batch too, but before shadowOnlyEnd, so the draw above left
        // them out and they appear once.
        foreach (var item in _opaque)
            if (item.Textured) DrawOne(item);
        // The sky goes behind everything drawn so far, so only the pixels it can be seen through are painted.
        _sky.Draw(scene.Sky, view);
        // The span looks straight into the list's storage, so the list must not change during this
        // call.
        _particles.Draw(CollectionsMarshal.AsSpan(_billboards), view);
        if (drawInScene != null)
        {
            // Flushing on both sides of the callback keeps its queued geometry apart: earlier work
            // is drawn before it, and its own before the see-through shapes.
            Rlgl.DrawRenderBatchActive();
            drawInScene(view);
            Rlgl.DrawRenderBatchActive();
        }
        if (_transparent.Count > 0)
        {
            // See-through shapes are still tested against the depth of the solid ones but write
            // none, so one does not hide another that should blend with it.
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            DrawBatch(opaqueEnd, transparentEnd, view);
            foreach (var item in _transparent)
                if (item.Textured) DrawOne(item);
            // Depth writes must be back on before the next clear, since OpenGL leaves the depth
            // buffer untouched while they are off.
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Gathers the visible shapes; none of it allocates once the lists have grown.</summary>
    private void Collect(GameRuntime runtime, in ViewSetup view, Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        var renderers = runtime.Registry.Of<MeshRenderer>();
        // Pixels per metre at one metre in front of the camera.
        var pixelsPerMetre = _viewportHeight * 0.5f / MathF.Tan(view.FieldOfView * (MathF.PI / 360f));
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = (MeshRenderer)renderers[i];
            // Relies on the enum's order: drawable shapes lie after None and up to Quad, so a
            // value added past Quad would be skipped here.
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is <= PrimitiveMesh.None or > PrimitiveMesh.Quad) continue;
            if (!camera.Draws(renderer.GameObject.Layer)) continue;
            var transform = renderer.Transform;
            // The drawn shape is the unit primitive × the renderer's size, centred at its offset, then the object's scale.
            var position = renderer.Offset == Vector3.Zero ? transform.Position : transform.TransformPoint(renderer.Offset);
            var scale = transform.LossyScale * renderer.Size;
            var world = GlMath.World(position, transform.Rotation, scale);
            // Shapes behind the camera are kept, as they may still throw a shadow into view.
            var depth = Vector3.Dot(position - view.Position, view.Forward);
            // Absolute values, because a mirrored object has a negative scale.
            var size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // Compares size * pixelsPerMetre / depth with the limit, multiplied out to avoid the
            // division. At 624 pixels per metre a shape of size 1 is fine up to a depth of about
            // 6.9. Using at least the near distance keeps depths of zero or less from upsetting
            // the test.
            var fine = size * pixelsPerMetre > FineMeshPixels * MathF.Max(depth, view.Near);
            var item = new DrawItem(renderer, renderer.Mesh, fine, world, depth, renderer.Material.Texture != null);
            if (renderer.Transparent) _transparent.Add(item);
            else _opaque.Add(item);
        }
        // Shadow casters first (the shadow pass draws just that part), each group near to far for early depth rejection.
        _opaque.Sort(static (a, b) => a.Renderer.CastShadows != b.Renderer.CastShadows
            ? (a.Renderer.CastShadows ? -1 : 1)
            : a.Depth.CompareTo(b.Depth));
        // Far to near, so nearer shapes blend over farther ones. List.Sort is not stable: shapes
        // at equal depth have no fixed order.
        _transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    // The batch holds, in order: textured casters with a plain colour (drawn in the shadow pass only; the view draws
    // them one by one with their texture), untextured casters, the other opaque shapes, the see-through ones.
    private (MeshBatch.Mark ShadowOnlyEnd, MeshBatch.Mark CasterEnd, MeshBatch.Mark OpaqueEnd, MeshBatch.Mark TransparentEnd) FillBatch()
    {
        _batch.Clear();
        // The coarse mesh is enough here, as these copies are seen only as shadows.
        foreach (var item in _opaque)
            if (item.Textured && item.Renderer.CastShadows) AddToBatch(item, fine: false);
        var shadowOnlyEnd = _batch.Position;
        var casterEnd = default(MeshBatch.Mark);
        var castersDone = false;
        foreach (var item in _opaque)
        {
            // The first shape that casts no shadow marks the end of the casters. Take textured
            // caster A, plain caster B, plain non-caster C and see-through plain E: the batch is
            // A, B, C, E; the shadow pass draws A and B, the opaque pass B and C.
            if (!castersDone && !item.Renderer.CastShadows)
            {
                casterEnd = _batch.Position;
                castersDone = true;
            }
            if (!item.Textured) AddToBatch(item);
        }
        // Reached without a mark when every opaque shape casts or there are none; the caster range
        // then ends where the opaque one does.
        if (!castersDone) casterEnd = _batch.Position;
        var opaqueEnd = _batch.Position;
        foreach (var item in _transparent)
            if (!item.Textured) AddToBatch(item);
        var transparentEnd = _batch.Position;
        // Sends the finished batch once, after the last Add, for the passes that follow.
        _batch.Upload();
        return (shadowOnlyEnd, casterEnd, opaqueEnd, transparentEnd);
    }

    /// <summary>
    /// Leaving fine null keeps the detail chosen in Collect; the shadow-only copies pass false. The
    /// material travels with the shape, which lets shapes of different materials share one draw.
    /// </summary>
    private void AddToBatch(in DrawItem item, bool? fine = null)
    {
        var material = item.Renderer.Material;
        var emission = material.HasColor(EmissionProperty) ? material.GetColor(EmissionProperty) : NoEmission;
        // A quad is flat and has no back of its own, so it is added as two-sided.
        _batch.Add(_meshes.Shape(item.Kind, fine ?? item.Fine), item.World, material.Color, emission, Math.Clamp(material.Glossiness, 0f, 1f),
            twoSided: item.Kind == PrimitiveMesh.Quad);
    }

    /// <summary>Particles are not shaded one by one; they take the scene's overall light so they sit in dark arenas too.</summary>
    private static Color ParticleLight(Color ambient, Color sun) => new(
        Math.Clamp(ambient.R + sun.R * 0.55f, 0.15f, 1f),
        Math.Clamp(ambient.G + sun.G * 0.55f, 0.15f, 1f),
        Math.Clamp(ambient.B + sun.B * 0.55f, 0.15f, 1f));

    /// <summary>
    /// Rebuilds the billboard list from the enabled emitters on layers the camera draws. Additive
    /// particles keep their own colour, since they add light, while the others are multiplied by
    /// the scene light.
    /// </summary>
    private void CollectParticles(GameRuntime runtime, Color light, Camera camera)
    {
        _billboards.Clear();
        var emitters = runtime.Registry.Of<ParticleEmitter>();
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = (ParticleEmitter)emitters[i];
            if (!emitter.IsActiveAndEnabled || emitter.ParticleCount == 0 || !camera.Draws(emitter.GameObject.Layer)) continue;
            var endColor = emitter.GetComponent<ParticleAnimator>()?.EndColor;
            foreach (ref readonly var particle in emitter.Particles)
            {
                var color = particle.Color;
                // A particle of age 1 with a lifetime of 4 is a quarter of the way to the end
                // colour. A lifetime of zero keeps the start colour and avoids a division by zero.
                if (endColor is { } end && particle.Lifetime > 0f)
                    color = Color.Lerp(color, end, Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f));
                if (!emitter.Additive) color = new Color(color.R * light.R, color.G * light.G, color.B * light.B, color.A);
                _billboards.Add(new Billboard(particle.Position, particle.Size, color, emitter.Additive));
            }
        }
    }

    /// <summary>
    /// The first enabled light in registry order is the sun and further lights are ignored; null
    /// makes Draw use its fallback.
    /// </summary>
    private static Light? FindSun(GameRuntime runtime)
    {
        var lights = runtime.Registry.Of<Light>();
        for (var i = 0; i < lights.Count; i++)
        {
            var light = (Light)lights[i];
            if (light.IsActiveAndEnabled) return light;
        }
        return null;
    }

    private void DrawShadowMap(Vector3 lightDirection, in ViewSetup view, MeshBatch.Mark casterEnd, int width, int height)
    {
        // Fit comes first, because the projection and view read below are those of the fitted map.
        _shadowMap.Fit(lightDirection, view.Position, view.Forward, view.FieldOfView, view.Aspect, Math.Min(ShadowReach, view.Far));
        _shadowMap.Begin();
        // Zero culls front faces, so closed shapes are stored by their far side, which helps keep
        // lit faces from shadowing themselves.
        Rlgl.SetCullFace(0);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // The matching pop is in RestoreAfterShadowPass.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(_shadowMap.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(_shadowMap.View));

        try
        {
            Rlgl.EnableShader(_shaders.Depth.Id);
            // The light's matrix is enough without a model matrix, because batch vertices are
            // already in world space.
            Rlgl.SetUniformMatrix(_shaders.DepthMvp, GlMath.ToRaylib(_shadowMap.ViewProjection));
            // Every caster, textured or not, in one call.
            _batch.Draw(default, casterEnd);
            Rlgl.DisableShader();
        }
        finally
        {
            RestoreAfterShadowPass(width, height);
        }
    }

    /// <summary>
    /// Undoes DrawShadowMap's state changes, also after a failed draw: the projection is popped,
    /// the model-view matrix becomes identity, and culling goes back to back faces.
    /// </summary>
    private void RestoreAfterShadowPass(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetCullFace(1);
        _shadowMap.End(width, height);
    }

    private void SetFrameUniforms(Scene scene, in ViewSetup view, Vector3 toLight, Color sun, bool shadows)
    {
        // Both programs need the values, or batched and textured shapes would be lit differently
        // in the same frame.
        foreach (var (shader, u) in _litShaders)
        {
            Raylib.SetShaderValue(shader, u.ToLight, toLight, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, u.LightColor, Rgb(sun), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, u.AmbientColor, Rgb(scene.AmbientLight), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, u.SkyColor, Rgb(SkyRenderer.TopOf(scene.Sky)), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, u.GroundColor, Rgb(SkyRenderer.BottomOf(scene.Sky)), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, u.FogColor, Rgb(SkyRenderer.HorizonOf(scene.Sky)), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, u.FogRange, new Vector2(FogStart, FogLength), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, u.ViewPosition, view.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValueMatrix(shader, u.LightViewProjection, GlMath.ToRaylib(_shadowMap.ViewProjection));
            Raylib.SetShaderValue(shader, u.ShadowTexel, new Vector2(1f / _shadowMap.Size, 1f / _shadowMap.Size), ShaderUniformDataType.Vec2);
            // At 0.8 a fully shadowed point keeps 0.2 of the sun. At 0 the shader returns before
            // reading the map, so an old map does no harm.
            Raylib.SetShaderValue(shader, u.ShadowStrength, shadows ? 0.8f : 0f, ShaderUniformDataType.Float);
        }
        // Only the batch shader needs this; the other finds the map through the material's BRDF
        // slot.
        Raylib.SetShaderValue(_shaders.Batch, _shaders.BatchLocations.ShadowMap, ShadowTextureSlot, ShaderUniformDataType.Int);
    }

    private void DrawBatch(MeshBatch.Mark from, MeshBatch.Mark to, in ViewSetup view)
    {
        Rlgl.EnableShader(_shaders.Batch.Id);
        // View and projection only, as the vertices are in world space. System.Numerics multiplies
        // row vectors, hence view first.
        Rlgl.SetUniformMatrix(_shaders.BatchMvp, GlMath.ToRaylib(view.View * view.Projection));
        if (_shadowMap.IsReady)
        {
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(_shadowMap.DepthTexture);
        }
        _batch.Draw(from, to);
        if (_shadowMap.IsReady)
        {
            // Unbinds the map and returns to slot 0, where later raylib draws expect to bind their
            // texture.
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Draws a single shape with its texture, using uniforms set just before the call. A shape
    /// without a mesh is skipped silently.
    /// </summary>
    private void DrawOne(in DrawItem item)
    {
        if (!_meshes.TryGet(item.Kind, item.Fine, out var mesh)) return;
        var material = item.Renderer.Material;
        var shader = _shaders.Lit;
        var u = _shaders.LitLocations;
        var emission = material.HasColor(EmissionProperty) ? material.GetColor(EmissionProperty) : NoEmission;
        var color = material.Color;
        Raylib.SetShaderValue(shader, u.BaseColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, u.Emission, new Vector4(emission.R, emission.G, emission.B, emission.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, u.Glossiness, Math.Clamp(material.Glossiness, 0f, 1f), ShaderUniformDataType.Float);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture == null ? _white : _textures.Get(material.Texture);
        var twoSided = item.Kind == PrimitiveMesh.Quad;
        // Quads must be visible from behind; culling is turned on again at once for the next
        // shape.
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _litMaterial, GlMath.ToRaylib(item.World));
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    private static void Begin3D(in ViewSetup view)
    {
        // Geometry queued earlier must be drawn with the old matrices, so it is flushed before
        // they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlMath.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(GlMath.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Counterpart of Begin3D. The flush comes first so that queued 3D geometry still uses the 3D
    /// matrices and depth test; the model-view matrix ends as identity, not as its earlier value.
    /// </summary>
    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static void ClearWindow(Color color)
    {
        // Falls back to raylib's clear, which also clears depth, when the direct call reports
        // failure.
        if (!GlNative.TryClearAll(ToRaylib(color))) Raylib.ClearBackground(ToRaylib(color));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: 0.5 gives 128. Clamping stops values above 1
    /// from wrapping: 1.2 gives 306, stored as 255.
    /// </summary>
    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>
    /// The shader set and texture cache passed to the constructor are not released here; their
    /// owner does that.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _particles.Dispose();
        _shadowMap.Dispose();
        _meshes.Dispose();
        // The material's shader and maps belong to others; only the map array is ours.
        Raylib.MemFree(_litMaterial.Maps);
    }
}
