using Brixmoor.Platform;
using Raylib_cs;
using Material = Brixmoor.Platform.Material;

namespace Brixmoor.Desktop.Rendering;

/// <summary>The sky pass: a far-plane quad drawn where the opaque pass left the screen empty.</summary>
internal sealed unsafe partial class SceneRenderer
{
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
}
