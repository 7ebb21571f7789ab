using Brixmoor.Platform;
using Camera = Brixmoor.Platform.Camera;

namespace Brixmoor.Desktop.Rendering;

/// <summary>Meshes on their way to the GPU: the renderer's cache, or a stand-in where no GL context is open.</summary>
internal interface IMeshUploads
{
    /// <summary>The mesh's GPU copy, uploaded or refilled when its version changed.</summary>
    GpuMesh Get(Mesh mesh);

    /// <summary>Uploads a mesh not uploaded yet, so turning towards it later never waits on an upload.</summary>
    void Prepare(Mesh mesh);
}

/// <summary>
/// What a frame is seen through: the camera's matrices and frustum and, with the shadow map on, the sun's box. Made
/// the same way for the engine's camera and for the benchmark's baseline.
/// </summary>
internal readonly struct FrameView
{
    public readonly Vector3 Eye;
    public readonly Vector3 Right;
    public readonly Vector3 Up;
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 ViewProjection;
    public readonly float Far;

    /// <summary>The height of one pixel per metre of distance (lines stay at least this thick).</summary>
    public readonly float Pixel;
    public readonly Frustum Frustum;
    public readonly Vector3 ToSun;
    public readonly bool Shadows;
    public readonly Matrix4x4 LightView;
    public readonly Matrix4x4 LightProjection;
    public readonly Matrix4x4 LightViewProjection;
    public readonly Frustum SunBox;

    private FrameView(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float fov, float near, float far, int width, int height, Vector3 sunDirection, bool shadows, float shadowDistance, int shadowSize)
    {
        Eye = eye;
        Right = right;
        Up = up;
        View = GlMatrices.View(eye, forward, up);
        var aspect = height > 0 ? (float)width / height : 16f / 9f;
        near = MathF.Max(0.01f, near);
        Far = MathF.Max(near + 0.01f, far);
        Projection = GlMatrices.Perspective(Math.Clamp(fov, 1f, 179f), aspect, near, Far);
        Pixel = 2f * MathF.Tan(Math.Clamp(fov, 1f, 179f) * MathF.PI / 360f) / MathF.Max(1, height);
        ViewProjection = View * Projection;
        Frustum = new Frustum(ViewProjection);
        ToSun = -Vector3.Normalize(sunDirection);
        Shadows = shadows;
        LightView = Matrix4x4.Identity;
        LightProjection = Matrix4x4.Identity;
        LightViewProjection = Matrix4x4.Identity;
        if (shadows)
        {
            SunShadowBox.Fit(eye, forward, ToSun, MathF.Min(Far, shadowDistance), shadowSize, out LightView, out LightProjection);
            LightViewProjection = LightView * LightProjection;
        }

        SunBox = new Frustum(LightViewProjection);
    }

    /// <summary>The view from an eye turned by <paramref name="rotation"/>, through a camera's lens.</summary>
    public static FrameView Of(Vector3 eye, Quaternion rotation, float fov, float near, float far, int width, int height, Vector3 sunDirection, bool shadows, float shadowDistance, int shadowSize) =>
        new(eye, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitX, rotation), fov, near, far, width, height, sunDirection, shadows, shadowDistance, shadowSize);

    /// <summary>The view of a scene camera.</summary>
    public static FrameView Of(Camera camera, int width, int height, Vector3 sunDirection, bool shadows, float shadowDistance, int shadowSize)
    {
        var t = camera.Transform;
        return new(t.Position, t.Forward, t.Up, t.Right, camera.FieldOfView, camera.NearClip, camera.FarClip, width, height, sunDirection, shadows, shadowDistance, shadowSize);
    }
}

/// <summary>
/// One frame's draw list: opaque instances batched nearest first, the sun's casters, and transparent items to be
/// blended back to front. The culling and ordering rules live here, so the engine's gathering from the scene and the
/// benchmark's baseline, which replays a captured list, draw exactly the same things.
/// </summary>
internal sealed class DrawList
{
    private TransparentItem[] _transparent = new TransparentItem[64];

    public InstanceBatches Opaque { get; } = new(nearestFirst: true);

    public InstanceBatches Casters { get; } = new(nearestFirst: false);

    public int TransparentCount { get; private set; }

    /// <summary>This frame's transparent items, in the order added until the transparent pass sorts them.</summary>
    public Span<TransparentItem> Transparent => _transparent.AsSpan(0, TransparentCount);

    public void Begin()
    {
        Opaque.Begin();
        Casters.Begin();
        TransparentCount = 0;
    }

    public void End()
    {
        Opaque.End();
        Casters.End();
    }

    /// <summary>
    /// Whether an instance with bounds of this centre and radius is seen, and whether it goes into the shadow map: a
    /// caster is any candidate in the sun's box, seen or not, so a machine just behind the camera still shades the
    /// ground ahead. False for both: nothing of it is drawn this frame.
    /// </summary>
    public static bool Cull(Vector3 centre, float radius, bool castCandidate, in FrameView view, out bool seen, out bool casts)
    {
        seen = view.Frustum.Intersects(centre, radius);
        casts = view.Shadows && castCandidate && view.SunBox.Intersects(centre, radius);
        return seen || casts;
    }

    /// <summary>Adds an instance that <see cref="Cull"/> kept.</summary>
    public void Add(GpuMesh gpu, in Matrix4x4 packed, Vector3 centre, float radius, Vector3 emission, bool unlit, bool transparent, bool seen, bool casts, in FrameView view)
    {
        if (casts)
        {
            Casters.Add(new BatchKey(gpu.Id, Vector3.Zero, false), gpu, packed);
        }

        if (!seen)
        {
            return;
        }

        if (transparent)
        {
            if (TransparentCount == _transparent.Length)
            {
                Array.Resize(ref _transparent, _transparent.Length * 2);
            }

            _transparent[TransparentCount++] = new TransparentItem
            {
                Distance = Vector3.DistanceSquared(view.Eye, centre),
                Mesh = gpu,
                Packed = packed,
                Emission = emission,
                Unlit = unlit,
            };
            return;
        }

        // ordered by the far side of each instance's bounds: small things in front come first, the ground, which
        // reaches far behind them, last, so the ground they cover is never shaded
        var far = Vector3.Distance(view.Eye, centre) + radius;
        Opaque.Add(new BatchKey(gpu.Id, emission, unlit), gpu, packed, far);
    }

    /// <summary>
    /// Gathers the scene's enabled mesh renderers; the casters also go to <paramref name="shadowCache"/>, which tells
    /// whether the map must be drawn again.
    /// </summary>
    public void Gather(RenderWorld world, in FrameView view, IMeshUploads meshes, ShadowMapCache? shadowCache, ErrorOnce errors)
    {
        Begin();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            try
            {
                Collect(r, view, meshes, shadowCache);
            }
            catch (Exception e)
            {
                errors.Report($"collect:{e.GetType().Name}", $"Drawing '{r.Name}' failed: {e.Message}");
            }
        }

        End();
    }

    private void Collect(MeshRenderer r, in FrameView view, IMeshUploads meshes, ShadowMapCache? shadowCache)
    {
        if (r.Mesh is not { } mesh || r.Material is not { } material || r.IsDestroyed)
        {
            return;
        }

        var world = r.Transform.LocalToWorldMatrix;
        var bounds = mesh.Bounds.Transformed(world);
        var radius = bounds.Extents.Length();
        if (!Cull(bounds.Center, radius, CastCandidate(r, material), view, out var seen, out var casts))
        {
            meshes.Prepare(mesh);
            return;
        }

        var gpu = meshes.Get(mesh);
        if (!gpu.Valid)
        {
            return;
        }

        var c = material.Color;
        GlMatrices.PackInstance(world, c.R, c.G, c.B, c.A, out var packed);
        if (casts)
        {
            shadowCache?.Add(gpu.Id, gpu.Version, world);
        }

        Add(gpu, packed, bounds.Center, radius, Emission(material), material.Unlit, material.IsTransparent, seen, casts, view);
    }

    public static bool CastCandidate(MeshRenderer r, Platform.Material material) => r.CastShadows && !material.Unlit && !material.IsTransparent;

    public static Vector3 Emission(Platform.Material material) => new(material.Emission.R, material.Emission.G, material.Emission.B);
}

/// <summary>A transparent instance of one frame, with its squared distance from the eye for the back-to-front sort.</summary>
internal struct TransparentItem
{
    public float Distance;
    public GpuMesh Mesh;
    public Matrix4x4 Packed;
    public Vector3 Emission;
    public bool Unlit;
}
