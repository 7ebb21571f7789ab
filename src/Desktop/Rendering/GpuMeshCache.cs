/*
 * Keeps one GpuMesh per engine mesh, found through a weakly keyed table, with a list beside it
 * that can be walked to free copies whose mesh is gone. Get returns the copy as it is when the
 * version matches, refills its buffers when only positions and normals moved, and otherwise
 * releases it and uploads afresh. A failed upload is kept too, marked not valid, until the version
 * changes. Uploading, refilling and freeing need the GL context to be current on the calling
 * thread.
 */
using System.Runtime.CompilerServices;
using Brixmoor.Platform;
using RlMesh = Raylib_cs.Mesh;

namespace Brixmoor.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU, tagged with the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public RlMesh Handle;
    public int Version;
    /// <summary>
    /// True only while Handle owns uploaded buffers; DrawList skips a mesh without it.
    /// </summary>
    public bool Valid;
    /// <summary>
    /// Stays the same through refills and fresh uploads, so batches keyed by it keep their slot.
    /// </summary>
    public int Id;

    /// <summary>The index array uploaded, to tell a moved mesh (same triangles) from a rebuilt one.</summary>
    public int[]? Indices;
}

/// <summary>
/// Uploads engine meshes on first use and again when their <see cref="Mesh.Version"/> changes. The cache does not keep
/// a mesh alive: once the scene that built it is gone and the mesh collected, <see cref="ReleaseCollected"/> frees
/// its GPU copy, so restarting a level does not pile up the meshes of every earlier run.
/// </summary>
internal sealed unsafe class GpuMeshCache : IMeshUploads, IDisposable
{
    private readonly ConditionalWeakTable<Mesh, GpuMesh> _meshes = [];
    /// <summary>
    /// Holds the GpuMesh strongly and the mesh weakly: the handle can still be unloaded after the
    /// table's entry has vanished with its mesh.
    /// </summary>
    private readonly List<(WeakReference<Mesh> Mesh, GpuMesh Gpu)> _uploaded = [];
    private readonly Logger _log;
    private int _nextId;

    public GpuMeshCache(Logger log) => _log = log;

    public int Count => _uploaded.Count;

    /// <summary>Uploads a mesh not uploaded yet; one already there waits for <see cref="Get"/> to bring it up to date.</summary>
    public void Prepare(Mesh mesh)
    {
        // Versions are not compared here, so a mesh that moves every frame out of view costs no
        // refill until it is seen.
        if (!_meshes.TryGetValue(mesh, out _))
        {
            Get(mesh);
        }
    }

    /// <summary>Frees the GPU copies of meshes the game no longer holds; the number freed.</summary>
    public int ReleaseCollected()
    {
        var freed = 0;
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Mesh.TryGetTarget(out _))
            {
                continue;
            }

            Release(_uploaded[i].Gpu);
            // The last entry fills the gap. Walking backwards, it has been checked already:
            // freeing entry 2 of 0 to 4 moves entry 4 down, and the loop goes on with 1.
            _uploaded[i] = _uploaded[^1];
            _uploaded.RemoveAt(_uploaded.Count - 1);
            freed++;
        }

        return freed;
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            // This also returns a copy whose upload failed, so a bad mesh is neither retried nor
            // logged again each frame.
            if (gpu.Version == mesh.Version)
            {
                return gpu;
            }

            // ropes and fill surfaces move their vertices every frame: refill the buffers in place
            if (TryRefill(gpu, mesh))
            {
                gpu.Version = mesh.Version;
                return gpu;
            }

            // The old buffers must go before Upload overwrites the handle, the only reference to
            // them.
            Release(gpu);
        }
        else
        {
            gpu = new GpuMesh { Id = _nextId++ };
            _meshes.Add(mesh, gpu);
            _uploaded.Add((new WeakReference<Mesh>(mesh), gpu));
        }

        gpu.Version = mesh.Version;
        gpu.Valid = Upload(mesh, out gpu.Handle);
        gpu.Indices = mesh.Indices;
        return gpu;
    }

    private static bool TryRefill(GpuMesh gpu, Mesh mesh)
    {
        var verts = mesh.Vertices;
        // A refill needs vertices that match one to one. A null index buffer means they were
        // expanded per triangle corner, missing normals would have to be rebuilt, and colours are
        // not rewritten here, so these cases take the full upload.
        if (!gpu.Valid || !ReferenceEquals(gpu.Indices, mesh.Indices) || gpu.Handle.VertexCount != verts.Length
            || gpu.Handle.Indices == null || mesh.Normals.Length != verts.Length || mesh.Colors is not null)
        {
            return false;
        }

        var normals = mesh.Normals;
        for (var i = 0; i < verts.Length; i++)
        {
            gpu.Handle.Vertices[(i * 3) + 0] = verts[i].X;
            gpu.Handle.Vertices[(i * 3) + 1] = verts[i].Y;
            gpu.Handle.Vertices[(i * 3) + 2] = verts[i].Z;
            gpu.Handle.Normals[(i * 3) + 0] = normals[i].X;
            gpu.Handle.Normals[(i * 3) + 1] = normals[i].Y;
            gpu.Handle.Normals[(i * 3) + 2] = normals[i].Z;
        }

        // Three floats per vertex: 100 vertices make 1200 bytes for each of the two buffers.
        var bytes = verts.Length * 3 * sizeof(float);
        // raylib's buffer slots: 0 positions, 2 normals
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu.Handle, 0, gpu.Handle.Vertices, bytes, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu.Handle, 2, gpu.Handle.Normals, bytes, 0);
        return true;
    }

    private bool Upload(Mesh mesh, out RlMesh handle)
    {
        handle = default;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        if (verts.Length == 0 || idx.Length < 3)
        {
            return false;
        }

        // Normals that don't match the vertices one to one are rebuilt from the triangles; colours
        // that don't match are left out.
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : SmoothNormals(verts, idx);
        var colors = mesh.Colors is { } c && c.Length == verts.Length ? c : null;

        // raylib indexes with 16 bits; bigger meshes are drawn unindexed.
        var indexed = verts.Length <= ushort.MaxValue;
        // Unindexed, each triangle corner becomes its own vertex and a trailing partial triangle
        // is dropped: 70,000 vertices with 300,001 indices give 300,000 vertices and 100,000
        // triangles.
        var count = indexed ? verts.Length : idx.Length - (idx.Length % 3);
        handle.VertexCount = count;
        handle.TriangleCount = indexed ? idx.Length / 3 : count / 3;
        // The arrays come from raylib's allocator because UnloadMesh frees them with it; managed
        // memory must not go in here.
        handle.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        handle.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        if (colors is not null)
        {
            handle.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(count * 4));
        }

        for (var i = 0; i < count; i++)
        {
            var src = indexed ? i : idx[i];
            // The unsigned comparison catches negative indices too. Only the unindexed path can
            // fail here, as i itself stays in range.
            if ((uint)src >= (uint)verts.Length)
            {
                _log.Error($"Mesh '{mesh.Name}' has an index out of range ({src} of {verts.Length} vertices); not drawn");
                Raylib_cs.Raylib.UnloadMesh(handle);
                handle = default;
                return false;
            }

            var v = verts[src];
            var n = normals[src];
            handle.Vertices[(i * 3) + 0] = v.X;
            handle.Vertices[(i * 3) + 1] = v.Y;
            handle.Vertices[(i * 3) + 2] = v.Z;
            handle.Normals[(i * 3) + 0] = n.X;
            handle.Normals[(i * 3) + 1] = n.Y;
            handle.Normals[(i * 3) + 2] = n.Z;
            if (colors is not null)
            {
                var col = colors[src];
                handle.Colors[(i * 4) + 0] = ToByte(col.R);
                handle.Colors[(i * 4) + 1] = ToByte(col.G);
                handle.Colors[(i * 4) + 2] = ToByte(col.B);
                handle.Colors[(i * 4) + 3] = ToByte(col.A);
            }
        }

        if (indexed)
        {
            var triangles = idx.Length / 3;
            handle.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            for (var i = 0; i < triangles * 3; i++)
            {
                // Checked before narrowing: the cast would wrap a bad index into a plausible one.
                // Valid indices reach at most 65,534, which fits.
                if ((uint)idx[i] >= (uint)verts.Length)
                {
                    _log.Error($"Mesh '{mesh.Name}' has an index out of range ({idx[i]} of {verts.Length} vertices); not drawn");
                    Raylib_cs.Raylib.UnloadMesh(handle);
                    handle = default;
                    return false;
                }

                handle.Indices[i] = (ushort)idx[i];
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref handle, false);
        return true;
    }

    /// <summary>
    /// Clamped after scaling, so a brighter-than-white 1.2 becomes 306 and then 255 instead of
    /// wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector3[] SmoothNormals(Vector3[] verts, int[] idx)
    {
        var n = new Vector3[verts.Length];
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // Bad triangles are only skipped; Upload meets the same index later, logs it and
            // rejects the mesh.
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length)
            {
                continue;
            }

            var face = MeshBuilder.FaceNormal(verts[a], verts[b], verts[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            // A vertex in no triangle, or whose face normals cancel out, points up, since
            // normalising a zero vector would give NaN.
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return n;
    }

    /// <summary>
    /// Clearing Valid makes a second call harmless. Id and the cache's entries stay, so Get can
    /// upload into the same object.
    /// </summary>
    private static void Release(GpuMesh gpu)
    {
        if (gpu.Valid)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu.Handle);
        }

        gpu.Valid = false;
        gpu.Handle = default;
    }

    public void Dispose()
    {
        // Goes through the list, not the table, to reach copies whose mesh was collected but not
        // yet released.
        foreach (var (_, gpu) in _uploaded)
        {
            Release(gpu);
        }

        _uploaded.Clear();
        _meshes.Clear();
    }
}
