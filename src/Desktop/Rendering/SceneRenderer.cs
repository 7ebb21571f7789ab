using Brixmoor.Platform;
using Raylib_cs;
using Camera = Brixmoor.Platform.Camera;
using Color = Brixmoor.Platform.Color;
using Material = Brixmoor.Platform.Material;
using RlColor = Raylib_cs.Color;

namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: shadow map, opaque meshes batched by mesh and drawn instanced, the sky behind them,
/// transparent meshes back to front, then particles and lines.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowSize = 1024;
    private const float ShadowDistance = 60f;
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
        ShadowsEnabled = shadows && CreateShadowTarget();
    }

    public bool ShadowsEnabled { get; private set; }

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

    private bool CreateShadowTarget()
    {
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            _log.Warning("Sun shadows are off: this OpenGL driver could not make a depth-only framebuffer");
            return false;
        }

        var tex = new Raylib_cs.Texture2D { Id = depth, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 };
        _shadowTarget = new RenderTexture2D { Id = fbo, Texture = tex, Depth = tex };
        _lit.Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = _lit["shadowMap"];
        _litMaterial.Maps[(int)MaterialMapIndex.Specular].Texture = tex;
        _shadowCache.Invalidate();
        return true;
    }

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

        if (_transparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            // a span sort with a cached comparison: sorting with a comparer object makes a new delegate every call
            _transparent.AsSpan(0, _transparentCount).Sort(_transparentOrder);
            for (var i = 0; i < _transparentCount;)
            {
                // consecutive items of the same mesh and surface go in one instanced call
                var first = i;
                ref var head = ref _transparent[first];
                while (i < _transparentCount && _transparent[i].Mesh == head.Mesh && _transparent[i].Emission == head.Emission && _transparent[i].Unlit == head.Unlit)
                {
                    i++;
                }

                SetSurface(head.Emission, head.Unlit);
                var scratch = ScratchInstances(i - first);
                for (var k = first; k < i; k++)
                {
                    scratch[k - first] = _transparent[k].Packed;
                }

                fixed (Matrix4x4* p = scratch)
                {
                    Raylib.DrawMeshInstanced(head.Mesh.Handle, _litMaterial, p, i - first);
                }

                drawCalls++;
                instances += i - first;
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
        DrawEffects(world, t.Right, up, eye);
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

    private void DrawShadowMap(in Matrix4x4 lightView, in Matrix4x4 lightProj)
    {
        Raylib.BeginTextureMode(_shadowTarget);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(lightView));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(lightProj));
        Rlgl.EnableBackfaceCulling();
        // back faces into the shadow map: what acne there is lands on the unlit side
        Rlgl.SetCullFace(CullFront);
        _depth.Set("shadowBias", 0f);
        DrawBatches(_casters, _depthMaterial, surfaces: false);
        Raylib.EndMode3D();

        Rlgl.SetCullFace(CullBack);
        Raylib.EndTextureMode();
    }

    internal void DrawSky(Material sky, RenderSettingsData settings, in Matrix4x4 viewProj, Vector3 eye, Vector3 toSun)
    {
        Matrix4x4.Invert(viewProj, out var inv);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_sky.Shader);
        _sky.Set("invViewProj", inv);
        _sky.Set("camPos", eye);
        _sky.Set("zenithColor", sky.GetColor("_ZenithColor"));
        _sky.Set("horizonColor", sky.GetColor("_HorizonColor"));
        _sky.Set("groundColor", sky.GetColor("_GroundColor"));
        _sky.Set("cloudColor", sky.GetColor("_CloudColor"));
        _sky.Set("sunDir", toSun);
        _sky.Set("sunColor", settings.SunColor);
        _sky.Set("rotation", sky.GetFloat("_Rotation"));
        _sky.Set("cloudAmount", Math.Clamp(sky.GetFloat("_CloudAmount"), 0f, 1f));
        _sky.Set("sunSize", Math.Clamp(sky.GetFloat("_SunSize"), 0f, 1f));
        Raylib.SetShaderValueTexture(_sky.Shader, _sky["noise"], _noise);
        // a quad in clip space at the far plane: only pixels the opaque pass left empty pass the depth test
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private const int BlobSegments = 20;

    // soft dark ellipses on the ground under machines and props: an opaque middle ring fading to nothing at the rim,
    // drawn over the opaque world and under transparent things, thinned by the fog like the ground they lie on
    private void DrawContactShadows(RenderWorld world, Vector3 eye, float fogDensity)
    {
        var shadows = world.ContactShadows;
        if (shadows.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var opacity = s.Opacity;
            if (opacity <= 0.004f)
            {
                continue;
            }

            var centre = s.GroundPoint + (s.GroundNormal * 0.03f);
            var d = fogDensity * Vector3.Distance(eye, centre);
            var alpha = opacity * MathF.Exp(-(d * d));
            s.GetAxes(out var ax, out var az);
            var inner = ToByte(alpha);
            var mid = ToByte(alpha * 0.7f);
            for (var k = 0; k < BlobSegments; k++)
            {
                var a0 = k * MathF.Tau / BlobSegments;
                var a1 = (k + 1) * MathF.Tau / BlobSegments;
                var r0 = (ax * MathF.Cos(a0)) + (az * MathF.Sin(a0));
                var r1 = (ax * MathF.Cos(a1)) + (az * MathF.Sin(a1));
                // middle: full strength out to 0.45 of the radius, easing to 0.7 of it at 0.75
                ShadowVertex(centre, inner);
                ShadowVertex(centre + (r0 * 0.45f), inner);
                ShadowVertex(centre + (r1 * 0.45f), inner);
                ShadowQuad(centre + (r0 * 0.45f), centre + (r1 * 0.45f), centre + (r1 * 0.75f), centre + (r0 * 0.75f), inner, mid);
                ShadowQuad(centre + (r0 * 0.75f), centre + (r1 * 0.75f), centre + r1, centre + r0, mid, 0);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private static void ShadowQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, byte innerAlpha, byte outerAlpha)
    {
        ShadowVertex(a, innerAlpha);
        ShadowVertex(b, innerAlpha);
        ShadowVertex(c, outerAlpha);
        ShadowVertex(a, innerAlpha);
        ShadowVertex(c, outerAlpha);
        ShadowVertex(d, outerAlpha);
    }

    private static void ShadowVertex(Vector3 v, byte alpha)
    {
        Rlgl.Color4ub(8, 10, 14, alpha);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private void DrawEffects(RenderWorld world, Vector3 right, Vector3 up, Vector3 eye)
    {
        var emitters = world.Emitters;
        var lines = world.Lines;
        if (emitters.Count == 0 && lines.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = 0; i < lines.Count; i++)
        {
            try
            {
                DrawLine(lines[i], eye);
            }
            catch (Exception e)
            {
                _errors.Report($"line:{e.GetType().Name}", $"Drawing line '{lines[i].Name}' failed: {e.Message}");
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            var particles = e.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in particles)
            {
                e.Sample(p, out var c, out var size);
                var h = size * 0.5f;
                // a per-particle twist keeps a cloud of squares from looking like a grid
                var s = MathF.Sin(p.Seed * 6.283f);
                var co = MathF.Cos(p.Seed * 6.283f);
                var rx = ((right * co) + (up * s)) * h;
                var ry = ((up * co) - (right * s)) * h;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Vertex(p.Position - rx - ry);
                Vertex(p.Position + rx - ry);
                Vertex(p.Position + rx + ry);
                Vertex(p.Position - rx + ry);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    private static void DrawLine(LineRenderer line, Vector3 eye)
    {
        var n = line.Positions.Length;
        if (n < 2)
        {
            return;
        }

        var c = line.Color;
        var half = line.Width * 0.5f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        var a = line.GetWorldPosition(0);
        for (var i = 1; i < n; i++)
        {
            var b = line.GetWorldPosition(i);
            var seg = b - a;
            var side = Vector3.Cross(seg, eye - ((a + b) * 0.5f));
            if (side.LengthSquared() > 1e-12f)
            {
                side = Vector3.Normalize(side) * half;
                Vertex(a - side);
                Vertex(b - side);
                Vertex(b + side);
                Vertex(a + side);
            }

            a = b;
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private Matrix4x4[] _scratch = new Matrix4x4[64];

    private Matrix4x4[] ScratchInstances(int count)
    {
        if (_scratch.Length < count)
        {
            _scratch = new Matrix4x4[Math.Max(count, _scratch.Length * 2)];
        }

        return _scratch;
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
        if (ShadowsEnabled)
        {
            Rlgl.UnloadFramebuffer(_shadowTarget.Id);
            Rlgl.UnloadTexture(_shadowTarget.Texture.Id);
        }
    }

    private struct TransparentItem
    {
        public float Distance;
        public GpuMesh Mesh;
        public Matrix4x4 Packed;
        public Vector3 Emission;
        public bool Unlit;
    }
}

/// <summary>The six planes of a view volume, for sphere tests.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _l = Normalize(c4 + c1);
        _r = Normalize(c4 - c1);
        _b = Normalize(c4 + c2);
        _t = Normalize(c4 - c2);
        _n = Normalize(c4 + c3);
        _f = Normalize(c4 - c3);
    }

    private static Vector4 Normalize(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    public bool Intersects(Vector3 c, float radius)
    {
        var p = new Vector4(c, 1f);
        return Vector4.Dot(_l, p) >= -radius && Vector4.Dot(_r, p) >= -radius && Vector4.Dot(_b, p) >= -radius
            && Vector4.Dot(_t, p) >= -radius && Vector4.Dot(_n, p) >= -radius && Vector4.Dot(_f, p) >= -radius;
    }
}
