using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>The transparent pass: meshes that let the world show through, blended back to front.</summary>
internal sealed unsafe partial class SceneRenderer
{
    // back to front with the depth buffer read but not written, consecutive items of one mesh and surface in one call
    private void DrawTransparent(ref int drawCalls, ref int instances)
    {
        if (_transparentCount == 0)
        {
            return;
        }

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

    private Matrix4x4[] _scratch = new Matrix4x4[64];

    private Matrix4x4[] ScratchInstances(int count)
    {
        if (_scratch.Length < count)
        {
            _scratch = new Matrix4x4[Math.Max(count, _scratch.Length * 2)];
        }

        return _scratch;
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
