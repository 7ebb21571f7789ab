using Brixmoor.Desktop.Host;
using Brixmoor.Desktop.Rendering;
using Brixmoor.Platform;
using Raylib_cs;
using Color = Brixmoor.Platform.Color;

namespace Brixmoor.Desktop.Bench;

/// <summary>
/// The benchmark's yardstick: the scene's draw list captured once into per-mesh instance arrays and drawn each frame
/// with raylib calls alone, the fastest way raylib offers (instanced), with the same shader, sky and UI shapes.
/// </summary>
internal sealed unsafe class RawBaseline
{
    private readonly SceneRenderer _renderer;
    private readonly RenderSettingsData _settings;
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4[] Instances)> _opaque = [];
    private readonly List<(Rectangle Rect, float Roundness, Raylib_cs.Color Color)> _panels = [];
    private readonly List<(string Text, Vector2 Position, float Size, Raylib_cs.Color Color)> _texts = [];
    private readonly Font _font;
    private RenderWorld _world = null!;
    private readonly float _fov;
    private readonly float _near;
    private readonly float _far;

    private RawBaseline(SceneRenderer renderer, RenderSettingsData settings, Font font, Platform.Camera camera)
    {
        _renderer = renderer;
        _settings = settings;
        _font = font;
        _fov = camera.FieldOfView;
        _near = camera.NearClip;
        _far = camera.FarClip;
    }

    public int InstanceCount => _opaque.Sum(o => o.Instances.Length);

    public int DrawCalls => _opaque.Count;

    public static RawBaseline Capture(Engine engine, DesktopApp app)
    {
        var camera = engine.Rendering.MainCamera!;
        var raw = new RawBaseline(app.Scene, engine.Rendering.Settings, app.Fonts.Get(false, 28), camera) { _world = engine.Rendering };
        var groups = new Dictionary<GpuMesh, List<Matrix4x4>>();
        foreach (var r in engine.Rendering.MeshRenderers)
        {
            if (r.Mesh is null || r.Material is not { } m)
            {
                continue;
            }

            var gpu = app.Scene.Meshes.Get(r.Mesh);
            if (!groups.TryGetValue(gpu, out var list))
            {
                groups[gpu] = list = [];
            }

            GlMatrices.PackInstance(r.Transform.LocalToWorldMatrix, m.Color.R, m.Color.G, m.Color.B, m.Color.A, out var packed);
            list.Add(packed);
        }

        foreach (var (gpu, list) in groups)
        {
            raw._opaque.Add((gpu.Handle, [.. list]));
        }

        // the UI as laid out now, flattened to screen rectangles and text runs
        var items = new List<UiDrawItem>();
        engine.EventSystem.CollectDrawOrder(items);
        foreach (var item in items)
        {
            var g = item.Graphic;
            var rect = item.ScreenRect;
            var color = Ui.UiRenderer.ToRl(g.Color.WithAlpha(item.Alpha));
            if (g is Text text)
            {
                var size = text.FontSize * engine.ScreenHeight / 1080f;
                raw._texts.Add((RichText.Strip(text.Value), new Vector2(rect.X, rect.Y + ((rect.Height - size) * 0.5f)), size, color));
            }
            else
            {
                raw._panels.Add((new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 0.25f, color));
            }
        }

        return raw;
    }

    public void Draw(Vector3 eye, Quaternion rotation)
    {
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = GlMatrices.View(eye, forward, up);
        var proj = GlMatrices.Perspective(_fov, (float)w / h, _near, _far);
        var sky = _settings.Skybox;
        var horizon = sky?.GetColor("_HorizonColor") ?? Color.Gray;
        var toSun = -Vector3.Normalize(_settings.SunDirection);

        Raylib.ClearBackground(new Raylib_cs.Color((byte)(horizon.R * 255), (byte)(horizon.G * 255), (byte)(horizon.B * 255), (byte)255));
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(proj));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        _renderer.SetLightUniforms(_settings, horizon, eye, _far, toSun, Matrix4x4.Identity);
        _renderer.Lit.Set("useShadow", 0);
        _renderer.SetSurface(Vector3.Zero, false);
        foreach (var (mesh, instances) in _opaque)
        {
            fixed (Matrix4x4* p = instances)
            {
                Raylib.DrawMeshInstanced(mesh, _renderer.LitMaterial, p, instances.Length);
            }
        }

        if (sky is not null)
        {
            _renderer.DrawSky(sky, _settings, view * proj, eye, toSun);
        }

        Rlgl.DrawRenderBatchActive();
        DrawParticles(Vector3.Transform(Vector3.UnitX, rotation), up);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        foreach (var (rect, roundness, color) in _panels)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 6, color);
        }

        foreach (var (text, pos, size, color) in _texts)
        {
            Raylib.DrawTextEx(_font, text, pos, size, 0, color);
        }
    }

    // the live particles as plain camera-facing quads, so a scene with effects is compared with the same effects
    private void DrawParticles(Vector3 right, Vector3 up)
    {
        var emitters = _world.Emitters;
        if (emitters.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.DisableDepthMask();
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in e.Particles)
            {
                e.Sample(p, out var c, out var size);
                var rx = right * (size * 0.5f);
                var ry = up * (size * 0.5f);
                Rlgl.Color4ub((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
                Corner(p.Position - rx - ry);
                Corner(p.Position + rx - ry);
                Corner(p.Position + rx + ry);
                Corner(p.Position - rx + ry);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
