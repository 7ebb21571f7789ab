using Brixmoor.Desktop.Rendering;
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Bench;

/// <summary>
/// The baseline's scene: every mesh renderer captured as a flat item (GPU mesh, packed matrix and colour, world
/// bounds, surface), with no scene objects behind it. Each frame it is culled and ordered into a <see cref="DrawList"/>
/// by the renderer's own rules, so what is left to the engine path is the cost of reading the live scene.
/// </summary>
internal sealed class RawDrawList
{
    private readonly IMeshUploads _meshes;
    private Item[] _items = new Item[256];
    private int _count;

    private RawDrawList(IMeshUploads meshes) => _meshes = meshes;

    public int Count => _count;

    private struct Item
    {
        public Mesh Mesh;
        public GpuMesh Gpu;
        public Matrix4x4 Packed;
        public Vector3 Centre;
        public float Radius;
        public Vector3 Emission;
        public bool Unlit;
        public bool Transparent;
        public bool CastCandidate;
    }

    /// <summary>The scene's renderers as they stand now.</summary>
    public static RawDrawList Capture(RenderWorld world, IMeshUploads meshes)
    {
        var raw = new RawDrawList(meshes);
        raw.Recapture(world);
        return raw;
    }

    /// <summary>
    /// Takes the scene's renderers as they stand now again, into the same array: a level changes as it plays (pieces
    /// fly in, trees are planted), and the baseline follows it between blocks of frames.
    /// </summary>
    public void Recapture(RenderWorld world)
    {
        _count = 0;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { } mesh || r.Material is not { } material || r.IsDestroyed)
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(matrix);
            var c = material.Color;
            GlMatrices.PackInstance(matrix, c.R, c.G, c.B, c.A, out var packed);
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }

            _items[_count++] = new Item
            {
                Mesh = mesh,
                Gpu = _meshes.Get(mesh),
                Packed = packed,
                Centre = bounds.Center,
                Radius = bounds.Extents.Length(),
                Emission = DrawList.Emission(material),
                Unlit = material.Unlit,
                Transparent = material.IsTransparent,
                CastCandidate = DrawList.CastCandidate(r, material),
            };
        }

        // no mesh of a left scene kept alive by the array
        Array.Clear(_items, _count, _items.Length - _count);
    }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="view"/> sees of the captured scene.</summary>
    public void Gather(DrawList list, in FrameView view)
    {
        list.Begin();
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (!DrawList.Cull(item.Centre, item.Radius, item.CastCandidate, view, out var seen, out var casts))
            {
                continue;
            }

            if (!item.Gpu.Valid)
            {
                // the engine path uploaded the mesh again (a rebuilt rope or fill): follow it
                item.Gpu = _meshes.Get(item.Mesh);
                if (!item.Gpu.Valid)
                {
                    continue;
                }
            }

            list.Add(item.Gpu, item.Packed, item.Centre, item.Radius, item.Emission, item.Unlit, item.Transparent, seen, casts, view);
        }

        list.End();
    }
}
