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
    /// <summary>
    /// Given to the lit shader; the depth pass sets its own bias to zero.
    /// </summary>
    private const float ShadowBias = 0.15f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Logger _log;
    private readonly GpuMeshCache _meshes;
    private ShaderProgram _lit;
    private readonly ShaderProgram _depth;
    private readonly ShaderProgram _sky;
    private readonly InstanceBatches _opaque = new(nearestFirst: true);
    private readonly InstanceBatches _casters = new(nearestFirst: false);
    private readonly ShadowMapCache _shadowCache = new();
    private readonly Comparison<TransparentItem> _transparentOrder = static (x, y) => y.Distance.CompareTo(x.Distance);
    private readonly ErrorOnce _errors;
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _depthMaterial;
    private Raylib_cs.Texture2D _noise;
    private Raylib_cs.Texture2D _softSprite;
    private Raylib_cs.Texture2D _chunkSprite;
    private RenderTexture2D _shadowTarget;
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;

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

    /// <summary>
    /// Counts the instanced mesh calls of the main pass; the shadow map, sky, lines and particles
    /// are left out.
    /// </summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draws the world seen by <paramref name="camera"/> into the current target of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Draw(RenderWorld world, Camera camera, int width, int height)
    {
        var settings = world.Settings;
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var view = GlMatrices.View(eye, forward, up);
        var aspect = height > 0 ? (float)width / height : 16f / 9f;
        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Max(near + 0.01f, camera.FarClip);
        var proj = GlMatrices.Perspective(Math.Clamp(camera.FieldOfView, 1f, 179f), aspect, near, far);
        var viewProj = view * proj;
        var frustum = new Frustum(viewProj);

        var toSun = -Vector3.Normalize(settings.SunDirection);
        var lightView = Matrix4x4.Identity;
        var lightProj = Matrix4x4.Identity;
        var lightViewProj = Matrix4x4.Identity;
        if (ShadowsEnabled)
        {
            SunShadowBox.Fit(eye, forward, toSun, MathF.Min(far, ShadowDistance), ShadowSize, out lightView, out lightProj);
            lightViewProj = lightView * lightProj;
            _shadowCache.Begin(lightViewProj);
        }

        Gather(world, eye, frustum, new Frustum(lightViewProj));

        var sky = settings.Skybox;
        var horizon = sky?.GetColor("_HorizonColor") ?? camera.BackgroundColor;
        var fogColor = settings.FogColor ?? horizon;
        Raylib.ClearBackground(ToRl(sky is null ? camera.BackgroundColor : horizon));

        // a still scene keeps the map it has: no second pass over the sun's view that frame
        if (ShadowsEnabled && _shadowCache.End())
        {
            DrawShadowMap(lightView, lightProj);
        }

        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(proj));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        SetLightUniforms(settings, fogColor, eye, far, toSun, lightViewProj);

        var drawCalls = _opaque.Count;
        var instances = _opaque.InstanceCount;
        DrawBatches(_opaque, _litMaterial, surfaces: true);

        if (sky is not null)
        {
            DrawSky(sky, settings, viewProj, eye, toSun);
        }

        if (!ShadowsEnabled)
        {
            DrawContactShadows(world, eye, settings.Fog ? MathF.Max(settings.FogDensity, 1.6f / far) : 0f);
        }

        DrawTransparent(ref drawCalls, ref instances);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        // the height of one pixel per metre of distance: lines stay at least this thick, so far ropes don't break up
        var pixel = 2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f) / MathF.Max(1, height);
        DrawEffects(world, t.Right, up, eye, pixel);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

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

    /// <summary>
    /// Must run before the lit meshes are drawn, as the values hold for the whole pass. With fog on
    /// and a far clip of 200, the density is at least 1.6 / 200 = 0.008.
    /// </summary>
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

    /// <summary>
    /// The values stay in the shader until the next call, so it is needed before each group of
    /// meshes.
    /// </summary>
    internal void SetSurface(Vector3 emission, bool unlit)
    {
        _lit.Set("emission", emission);
        _lit.Set("unlit", unlit ? 1 : 0);
    }

    private void Gather(RenderWorld world, Vector3 eye, in Frustum frustum, in Frustum sunBox)
    {
        _opaque.Begin();
        _casters.Begin();
        _transparentCount = 0;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            try
            {
                Collect(r, eye, frustum, sunBox);
            }
            catch (Exception e)
            {
                _errors.Report($"collect:{e.GetType().Name}", $"Drawing '{r.Name}' failed: {e.Message}");
            }
        }

        _opaque.End();
        _casters.End();
    }

    private void Collect(MeshRenderer r, Vector3 eye, in Frustum frustum, in Frustum sunBox)
    {
        if (r.Mesh is not { } mesh || r.Material is not { } material || r.IsDestroyed)
        {
            return;
        }

        var world = r.Transform.LocalToWorldMatrix;
        var bounds = mesh.Bounds.Transformed(world);
        var radius = bounds.Extents.Length();
        var seen = frustum.Intersects(bounds.Center, radius);
        // casters are those in the sun's box, seen or not: a machine just behind the camera still shades the ground ahead
        var casts = ShadowsEnabled && r.CastShadows && !material.Unlit && !material.IsTransparent && sunBox.Intersects(bounds.Center, radius);
        if (!seen && !casts)
        {
            // uploaded as soon as its renderer is on, so turning the camera towards it never waits on an upload
            _meshes.Prepare(mesh);
            return;
        }

        var gpu = _meshes.Get(mesh);
        if (!gpu.Valid)
        {
            return;
        }

        var c = material.Color;
        var emission = new Vector3(material.Emission.R, material.Emission.G, material.Emission.B);
        GlMatrices.PackInstance(world, c.R, c.G, c.B, c.A, out var packed);
        if (casts)
        {
            _casters.Add(new BatchKey(gpu.Id, Vector3.Zero, false), gpu, packed);
            _shadowCache.Add(gpu.Id, gpu.Version, world);
        }

        if (!seen)
        {
            return;
        }

        if (material.IsTransparent)
        {
            if (_transparentCount == _transparent.Length)
            {
                Array.Resize(ref _transparent, _transparent.Length * 2);
            }

            _transparent[_transparentCount++] = new TransparentItem
            {
                Distance = Vector3.DistanceSquared(eye, bounds.Center),
                Mesh = gpu,
                Packed = packed,
                Emission = emission,
                Unlit = material.Unlit,
            };
            return;
        }

        // ordered by the far side of each instance's bounds: small things in front come first, the ground, which
        // reaches far behind them, last, so the ground they cover is never shaded
        var far = Vector3.Distance(eye, bounds.Center) + radius;
        _opaque.Add(new BatchKey(gpu.Id, emission, material.Unlit), gpu, packed, far);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step: 0.5 becomes 128. Values outside 0 to
    /// 1 are clamped.
    /// </summary>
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
