/*
 * Draws a rope as a mesh with four corners around each point and four flat sides between
 * neighbouring points. Update must run every frame the rope is visible: it switches the object
 * back on after Hide, rewrites the corner arrays and tells the mesh they changed. The triangle
 * list is rebuilt only when the number of points changes.
 */
namespace Brixmoor.Platform;

/// <summary>A thin square tube along the rope's points, rebuilt in place every frame.</summary>
internal sealed class RopeMesh
{
    private readonly GameObject _object;
    private readonly MeshRenderer _renderer;
    private readonly Mesh _mesh = new("rope");
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];

    public RopeMesh(Rope rope)
    {
        _object = new GameObject(rope.GameObject.Name + " line");
        _renderer = _object.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.CastShadows = false;
    }

    public void Update(Vector3[] points, float radius, Color color)
    {
        if (_object.IsDestroyed)
        {
            return;
        }

        if (!_object.ActiveSelf)
        {
            _object.SetActive(true);
        }

        // The colour is read only while the renderer has no material; later calls keep the
        // existing one.
        _renderer.Material ??= new Material(color, "rope");
        var count = points.Length * 4;
        if (_vertices.Length != count)
        {
            _vertices = new Vector3[count];
            _normals = new Vector3[count];
            // Each segment has 4 sides of 2 triangles with 3 indices, hence 24.
            var indices = new int[(points.Length - 1) * 24];
            var k = 0;
            for (var i = 0; i < points.Length - 1; i++)
            {
                for (var side = 0; side < 4; side++)
                {
                    // The modulo closes the ring: for i = 0 and side = 3, a = 3, b = 0, c = 7 and
                    // d = 4.
                    int a = (i * 4) + side, b = (i * 4) + ((side + 1) % 4), c = a + 4, d = b + 4;
                    // counter-clockwise seen from outside, the mesh rule
                    indices[k++] = a;
                    indices[k++] = b;
                    indices[k++] = c;
                    indices[k++] = b;
                    indices[k++] = d;
                    indices[k++] = c;
                }
            }

            _mesh.Vertices = _vertices;
            _mesh.Normals = _normals;
            _mesh.Indices = indices;
        }

        for (var i = 0; i < points.Length; i++)
        {
            var dir = i + 1 < points.Length ? points[i + 1] - points[i] : points[i] - points[i - 1];
            // Normalizing the zero vector of two coinciding points would give NaN, so such a point
            // is treated as hanging straight down.
            if (dir.LengthSquared() < 1e-10f)
            {
                dir = -Vector3.UnitY;
            }

            dir = Vector3.Normalize(dir);
            // The helper must not be nearly parallel to dir, or the cross product shrinks towards
            // zero. For dir (0, -1, 0) the X axis is taken, giving u = (0, 0, 1) and v = (-1, 0,
            // 0).
            var helper = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Normalize(Vector3.Cross(dir, helper));
            var v = Vector3.Cross(dir, u);
            _vertices[(i * 4) + 0] = points[i] + (u * radius);
            _vertices[(i * 4) + 1] = points[i] + (v * radius);
            _vertices[(i * 4) + 2] = points[i] - (u * radius);
            _vertices[(i * 4) + 3] = points[i] - (v * radius);
            _normals[(i * 4) + 0] = u;
            _normals[(i * 4) + 1] = v;
            _normals[(i * 4) + 2] = -u;
            _normals[(i * 4) + 3] = -v;
        }

        _mesh.MarkChanged();
    }

    public void Hide()
    {
        if (!_object.IsDestroyed)
        {
            _object.SetActive(false);
        }
    }

    public void Destroy()
    {
        if (!_object.IsDestroyed)
        {
            EngineObject.Destroy(_object);
        }
    }
}
