using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>The transparent pass: meshes that let the world show through, blended back to front.</summary>
internal sealed unsafe partial class SceneRenderer
{
    // back to front with the depth buffer read but not written, consecutive items of one mesh and surface in one call
    private void DrawTransparent(DrawList list, ref int drawCalls, ref int instances)
    {
        var items = list.Transparent;
        if (items.Length == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        // a span sort with a cached comparison: sorting with a comparer object makes a new delegate every call
        items.Sort(_transparentOrder);
        for (var i = 0; i < items.Length;)
        {
            // consecutive items of the same mesh and surface go in one instanced call
            var first = i;
            ref var head = ref items[first];
            while (i < items.Length && items[i].Mesh == head.Mesh && items[i].Emission == head.Emission && items[i].Unlit == head.Unlit)
            {
                i++;
            }

            SetSurface(head.Emission, head.Unlit);
            var scratch = ScratchInstances(i - first);
            for (var k = first; k < i; k++)
            {
                scratch[k - first] = items[k].Packed;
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
}
