namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map lies: a square seen from the sun round the stretch of ground ahead of the camera. Its
/// centre snaps to a grid of whole texels in the sun's frame, so the map stays put while the camera moves within a
/// cell: shadow edges don't crawl, and a still scene can keep last frame's map. The square is a little larger than
/// the stretch it must cover, by more than half a cell, so the snap never leaves part of that stretch out.
/// </summary>
public static class SunShadowBox
{
    /// <summary>Texels per snap step.</summary>
    public const int SnapTexels = 64;

    /// <summary>The square's half-size over the radius of the stretch it covers.</summary>
    public const float Margin = 1.1f;

    /// <summary>
    /// The sun's view and orthographic projection for a map of <paramref name="mapSize"/>² texels covering the first
    /// <paramref name="distance"/> metres ahead of an eye at <paramref name="eye"/> looking along <paramref name="forward"/>.
    /// </summary>
    public static void Fit(Vector3 eye, Vector3 forward, Vector3 toSun, float distance, int mapSize, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var sun = Vector3.Normalize(toSun);
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var radius = distance * 0.6f * Margin;
        var step = SnapTexels * 2f * radius / mapSize;

        // the sun's frame, as the view below builds it: right, up, and the direction the sun looks in
        var look = -sun;
        var right = Vector3.Normalize(Vector3.Cross(up, look));
        var top = Vector3.Cross(look, right);
        var wanted = eye + (Vector3.Normalize(forward) * (distance * 0.5f));
        var centre = (right * Snap(Vector3.Dot(wanted, right), step)) + (top * Snap(Vector3.Dot(wanted, top), step))
            + (look * Snap(Vector3.Dot(wanted, look), step));

        view = GlMatrices.View(centre + (sun * radius * 2f), look, up);
        projection = GlMatrices.Orthographic(radius * 2f, radius * 2f, 0.5f, radius * 4f);
    }

    private static float Snap(float v, float step) => MathF.Round(v / step) * step;
}

/// <summary>
/// Whether the shadow map must be drawn again: not when the sun's box and every caster (mesh, its upload and its
/// placement, in gathering order) are as they were when it was last drawn.
/// </summary>
public sealed class ShadowMapCache
{
    private Caster[] _last = new Caster[64];
    private int _lastCount;
    private int _count;
    private bool _differs = true;
    private Matrix4x4 _lastBox;

    private struct Caster
    {
        public int Mesh;
        public int Version;
        public Matrix4x4 Placement;
    }

    /// <summary>The map's contents are gone (made anew, or shadows switched back on): draw it next frame.</summary>
    public void Invalidate() => _lastCount = -1;

    public void Begin(in Matrix4x4 lightViewProj)
    {
        _differs = _lastCount < 0 || lightViewProj != _lastBox;
        _lastBox = lightViewProj;
        _count = 0;
    }

    public void Add(int mesh, int version, in Matrix4x4 placement)
    {
        if (_count == _last.Length)
        {
            Array.Resize(ref _last, _last.Length * 2);
        }

        // each entry is compared with last frame's before it is overwritten, so one array serves both frames
        ref var c = ref _last[_count];
        if (_count >= _lastCount || c.Mesh != mesh || c.Version != version || c.Placement != placement)
        {
            _differs = true;
            c.Mesh = mesh;
            c.Version = version;
            c.Placement = placement;
        }

        _count++;
    }

    /// <summary>True when the map must be drawn this frame; the casters added since <see cref="Begin"/> are then what it shows.</summary>
    public bool End()
    {
        var redraw = _differs || _count != _lastCount;
        _lastCount = _count;
        return redraw;
    }
}
