using Brixmoor.Desktop.Host;
using Brixmoor.Desktop.Rendering;
using Brixmoor.Platform;
using Raylib_cs;
using Color = Brixmoor.Platform.Color;

namespace Brixmoor.Desktop.Bench;

/// <summary>
/// The benchmark's yardstick: the same drawing work as the engine path with none of the engine. The scene's renderers
/// are captured into a flat list before each block of frames, the UI once into screen rectangles and text runs; each frame the list is culled
/// and ordered by the renderer's own rules (frustum, sun's box, opaque nearest first, transparent back to front) and
/// drawn by the renderer's own passes: the shadow map on the frames the engine path drew it, opaque batches, sky,
/// contact shadows, transparent meshes, lines and particles from their live models. What the ratio measures is what
/// the engine path adds: the frame step (behaviours, physics, tweens), reading the live scene and laying out the UI.
/// </summary>
internal sealed class RawBaseline
{
    private readonly SceneRenderer _renderer;
    private readonly RenderWorld _world;
    private readonly RawDrawList _scene;
    private readonly DrawList _list = new();
    private readonly List<(Rectangle Rect, float Roundness, Raylib_cs.Color Color)> _panels = [];
    private readonly List<(string Text, Vector2 Position, float Size, Raylib_cs.Color Color)> _texts = [];
    private readonly Font _font;
    private Platform.Camera _camera;
    private float _fov;
    private float _near;
    private float _far;
    private Color _background;

    private RawBaseline(SceneRenderer renderer, RenderWorld world, RawDrawList scene, Font font, Platform.Camera camera)
    {
        _renderer = renderer;
        _world = world;
        _scene = scene;
        _font = font;
        _camera = camera;
        ReadLens();
    }

    // a level's camera may zoom or reach further as it plays, or hand over to another
    private void ReadLens()
    {
        _camera = _world.MainCamera ?? _camera;
        _fov = _camera.FieldOfView;
        _near = _camera.NearClip;
        _far = _camera.FarClip;
        _background = _camera.BackgroundColor;
    }

    public static RawBaseline Capture(Engine engine, DesktopApp app)
    {
        var camera = engine.Rendering.MainCamera!;
        var scene = RawDrawList.Capture(engine.Rendering, app.Scene.Meshes);
        var raw = new RawBaseline(app.Scene, engine.Rendering, scene, app.Fonts.Get(false, 28), camera);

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

    /// <summary>Follows the scene's renderers and the camera's lens as they stand now (between blocks of measured frames).</summary>
    public void Recapture()
    {
        _scene.Recapture(_world);
        ReadLens();
    }

    /// <summary>One frame from <paramref name="eye"/>; the shadow map is drawn again when <paramref name="redrawShadow"/>.</summary>
    public void Draw(Vector3 eye, Quaternion rotation, bool redrawShadow)
    {
        var view = _renderer.Look(_world.Settings, eye, rotation, _fov, _near, _far, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _scene.Gather(_list, view);
        _renderer.Passes?.Lap(Pass.Gather);
        _renderer.Render(_world, _list, view, _background, redrawShadow);

        foreach (var (rect, roundness, color) in _panels)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 6, color);
        }

        foreach (var (text, pos, size, color) in _texts)
        {
            Raylib.DrawTextEx(_font, text, pos, size, 0, color);
        }

        _renderer.Passes?.Lap(Pass.Ui);
    }
}
