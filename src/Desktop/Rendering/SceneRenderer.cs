using Brixmoor.Platform;
using Raylib_cs;
using Camera = Brixmoor.Platform.Camera;
using Color = Brixmoor.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: shadow map, opaque meshes batched by mesh and drawn instanced, the sky behind them,
/// transparent meshes back to front, then particles and lines.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int ShadowSize = 2048;
    private const float ShadowDistance = 60f;
    private const float ShadowBias = 0.15f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Logger _log;
    private readonly GpuMeshCache _meshes;
    private ShaderProgram _lit;
    private readonly ShaderProgram _depth;
    private readonly ShaderProgram _sky;
    private readonly DrawList _list = new();
    private readonly ShadowMapCache _shadowCache = new();
    private readonly Comparison<TransparentItem> _transparentOrder = static (x, y) => y.Distance.CompareTo(x.Distance);
    private readonly ErrorOnce _errors;
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _depthMaterial;
    private Raylib_cs.Texture2D _noise;
    private Raylib_cs.Texture2D _softSprite;
    private Raylib_cs.Texture2D _chunkSprite;
    private RenderTexture2D _shadowTarget;

    public SceneRenderer(Logger log, bool shadows)
    {
        _log = log;
        _errors = new ErrorOnce(log);
        _meshes = new GpuMeshCache(log);
        _lit = new ShaderProgram(Shaders.WithShadows(Shaders.LitVertex, shadows), Shaders.WithShadows(Shaders.LitFragment, shadows), instanced: true);
        _depth = new ShaderProgram(Shaders.LitVertex, Shaders.DepthFragment, instanced: true);
        _sky = new ShaderProgram(Shaders.SkyVertex, Shaders.SkyFragment, instanced: false);
        if (!_lit.IsValid || !_sky.IsValid)
        {
            throw new GraphicsUnavailableException("the renderer's GLSL 330 shaders did not compile (OpenGL 3.3 core is needed)");
        }

        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth.Shader;
        _noise = SkyNoise.Create();
        _softSprite = ParticleSprites.Create(ParticleSprite.Soft);
        _chunkSprite = ParticleSprites.Create(ParticleSprite.Chunk);
        ShadowsEnabled = shadows && CreateShadowTarget();
    }

    public bool ShadowsEnabled { get; private set; }

    /// <summary>The texture the picture is drawn into, when not the screen (the anti-aliasing pass's).</summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>Brings the shadow pass back (the player chose shadows on): the lit shader with the shadow code and a new map.</summary>
    public void SwitchShadowsOn()
    {
        if (ShadowsEnabled)
        {
            return;
        }

        var shadowed = new ShaderProgram(Shaders.WithShadows(Shaders.LitVertex, true), Shaders.WithShadows(Shaders.LitFragment, true), instanced: true);
        if (!shadowed.IsValid || !CreateShadowTarget())
        {
            shadowed.Dispose();
            return;
        }

        _lit.Dispose();
        _lit = shadowed;
        _litMaterial.Shader = shadowed.Shader;
        ShadowsEnabled = true;
    }

    /// <summary>Drops the shadow pass: the lit shader is rebuilt without the shadow code and the map freed.</summary>
    public void SwitchShadowsOff()
    {
        if (!ShadowsEnabled)
        {
            return;
        }

        var plain = new ShaderProgram(Shaders.LitVertex, Shaders.LitFragment, instanced: true);
        if (plain.IsValid)
        {
            _lit.Dispose();
            _lit = plain;
            _litMaterial.Shader = plain.Shader;
        }
        else
        {
            // the shadow variant still draws; it is told not to sample the map
            plain.Dispose();
        }

        _litMaterial.Maps[(int)MaterialMapIndex.Specular].Texture = default;
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        Rlgl.UnloadTexture(_shadowTarget.Texture.Id);
        ShadowsEnabled = false;
    }

    internal ShaderProgram Lit => _lit;

    internal Raylib_cs.Material LitMaterial => _litMaterial;

    internal GpuMeshCache Meshes => _meshes;

    /// <summary>Instances drawn in the last frame (opaque and transparent), for the benchmark's sanity check.</summary>
    public int LastInstanceCount { get; private set; }

    public int LastDrawCalls { get; private set; }

    /// <summary>Draws the world seen by <paramref name="camera"/> into the current target of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Draw(RenderWorld world, Camera camera, int width, int height)
    {
        var view = FrameView.Of(camera, width, height, world.Settings.SunDirection, ShadowsEnabled, ShadowDistance, ShadowSize);
        if (ShadowsEnabled)
        {
            _shadowCache.Begin(view.LightViewProjection);
        }

        _list.Gather(world, view, _meshes, ShadowsEnabled ? _shadowCache : null, _errors);
        Passes?.Lap(Pass.Gather);
        // a still scene keeps the map it has: no second pass over the sun's view that frame
        LastShadowRedraw = ShadowsEnabled && _shadowCache.End();
        Render(world, _list, view, camera.BackgroundColor, LastShadowRedraw);
    }

    /// <summary>The view of an eye at <paramref name="eye"/> turned by <paramref name="rotation"/>, as <see cref="Draw"/> makes it for a camera.</summary>
    internal FrameView Look(RenderSettingsData settings, Vector3 eye, Quaternion rotation, float fov, float near, float far, int width, int height) =>
        FrameView.Of(eye, rotation, fov, near, far, width, height, settings.SunDirection, ShadowsEnabled, ShadowDistance, ShadowSize);

    /// <summary>Whether the last <see cref="Draw"/> drew the shadow map again.</summary>
    public bool LastShadowRedraw { get; private set; }

    /// <summary>Something else drew into the shadow map (the benchmark's baseline): the next frame draws it anew.</summary>
    internal void InvalidateShadowMap() => _shadowCache.Invalidate();

    /// <summary>When set, each pass's time is added to it (the benchmark's breakdown).</summary>
    internal PassClock? Passes { get; set; }

    /// <summary>The passes of a frame over a gathered list; the shadow map is drawn first when <paramref name="redrawShadow"/>.</summary>
    internal void Render(RenderWorld world, DrawList list, in FrameView view, Color background, bool redrawShadow)
    {
        var settings = world.Settings;
        var sky = settings.Skybox;
        var horizon = sky?.GetColor("_HorizonColor") ?? background;
        var fogColor = settings.FogColor ?? horizon;
        Raylib.ClearBackground(ToRl(sky is null ? background : horizon));

        if (ShadowsEnabled && redrawShadow)
        {
            DrawShadowMap(view.LightView, view.LightProjection, list.Casters);
        }

        Passes?.Lap(Pass.ShadowMap);
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view.View));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(view.Projection));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        SetLightUniforms(settings, fogColor, view.Eye, view.Far, view.ToSun, view.LightViewProjection);

        var drawCalls = list.Opaque.Count;
        var instances = list.Opaque.InstanceCount;
        DrawBatches(list.Opaque, _litMaterial, surfaces: true);
        Passes?.Lap(Pass.Opaque);

        if (sky is not null)
        {
            DrawSky(sky, settings, view.ViewProjection, view.Eye, view.ToSun);
        }

        Passes?.Lap(Pass.Sky);
        if (!ShadowsEnabled)
        {
            DrawContactShadows(world, view.Eye, settings.Fog ? MathF.Max(settings.FogDensity, 1.6f / view.Far) : 0f);
        }

        Passes?.Lap(Pass.ContactShadows);
        DrawTransparent(list, ref drawCalls, ref instances);

        Rlgl.DrawRenderBatchActive();
        Passes?.Lap(Pass.Transparent);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        DrawEffects(world, view.Right, view.Up, view.Eye, view.Pixel);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Passes?.Lap(Pass.Effects);

        LastDrawCalls = drawCalls;
        LastInstanceCount = instances;
    }

    private void DrawBatches(InstanceBatches batches, Raylib_cs.Material material, bool surfaces)
    {
        fixed (Matrix4x4* all = batches.Instances)
        {
            for (var i = 0; i < batches.Count; i++)
            {
                ref readonly var b = ref batches[i];
                if (surfaces)
                {
                    SetSurface(b.Key.Emission, b.Key.Unlit);
                }

                Raylib.DrawMeshInstanced(b.Mesh.Handle, material, all + b.Start, b.Count);
            }
        }
    }

    internal void SetLightUniforms(RenderSettingsData settings, Color fogColor, Vector3 eye, float far, Vector3 toSun, in Matrix4x4 lightViewProj)
    {
        _lit.Set("sunDir", toSun);
        _lit.Set("sunColor", settings.SunColor);
        _lit.Set("skyColor", settings.AmbientSky);
        _lit.Set("groundColor", settings.AmbientGround);
        _lit.Set("fogColor", fogColor);
        // fog is at least thick enough to hide the far clip, so objects fade out instead of popping
        _lit.Set("fogDensity", settings.Fog ? MathF.Max(settings.FogDensity, 1.6f / far) : 0f);
        _lit.Set("camPos", eye);
        _lit.Set("useShadow", ShadowsEnabled ? 1 : 0);
        _lit.Set("shadowTexel", 1f / ShadowSize);
        _lit.Set("shadowBias", ShadowBias);
        _lit.Set("lightVP", lightViewProj);
    }

    internal void SetSurface(Vector3 emission, bool unlit)
    {
        _lit.Set("emission", emission);
        _lit.Set("unlit", unlit ? 1 : 0);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _depth.Dispose();
        _sky.Dispose();
        Raylib.UnloadTexture(_noise);
        Raylib.UnloadTexture(_softSprite);
        Raylib.UnloadTexture(_chunkSprite);
        if (ShadowsEnabled)
        {
            Rlgl.UnloadFramebuffer(_shadowTarget.Id);
            Rlgl.UnloadTexture(_shadowTarget.Texture.Id);
        }
    }

}
