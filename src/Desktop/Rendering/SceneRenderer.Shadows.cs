using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>The sun shadow map, and the soft contact shadows that stand in for it when it is off.</summary>
internal sealed unsafe partial class SceneRenderer
{
    private bool CreateShadowTarget()
    {
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (fbo == 0 || depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            _log.Warning("Sun shadows are off: this OpenGL driver could not make a depth-only framebuffer");
            return false;
        }

        var tex = new Raylib_cs.Texture2D { Id = depth, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 };
        _shadowTarget = new RenderTexture2D { Id = fbo, Texture = tex, Depth = tex };
        _lit.Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = _lit["shadowMap"];
        _litMaterial.Maps[(int)MaterialMapIndex.Specular].Texture = tex;
        _shadowCache.Invalidate();
        return true;
    }

    private void DrawShadowMap(in Matrix4x4 lightView, in Matrix4x4 lightProj)
    {
        Raylib.BeginTextureMode(_shadowTarget);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(default);
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(lightView));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(lightProj));
        Rlgl.EnableBackfaceCulling();
        // back faces into the shadow map: what acne there is lands on the unlit side
        Rlgl.SetCullFace(CullFront);
        _depth.Set("shadowBias", 0f);
        DrawBatches(_casters, _depthMaterial, surfaces: false);
        Raylib.EndMode3D();

        Rlgl.SetCullFace(CullBack);
        Raylib.EndTextureMode();
        // texture modes don't nest: back to the picture's own target when it has one
        if (Target is { } picture)
        {
            Raylib.BeginTextureMode(picture);
        }
    }

    private const int BlobSegments = 20;

    // soft dark ellipses on the ground under machines and props: an opaque middle ring fading to nothing at the rim,
    // drawn over the opaque world and under transparent things, thinned by the fog like the ground they lie on
    private void DrawContactShadows(RenderWorld world, Vector3 eye, float fogDensity)
    {
        var shadows = world.ContactShadows;
        if (shadows.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var opacity = s.Opacity;
            if (opacity <= 0.004f)
            {
                continue;
            }

            var centre = s.GroundPoint + (s.GroundNormal * 0.03f);
            var d = fogDensity * Vector3.Distance(eye, centre);
            var alpha = opacity * MathF.Exp(-(d * d));
            s.GetAxes(out var ax, out var az);
            var inner = ToByte(alpha);
            var mid = ToByte(alpha * 0.7f);
            for (var k = 0; k < BlobSegments; k++)
            {
                var a0 = k * MathF.Tau / BlobSegments;
                var a1 = (k + 1) * MathF.Tau / BlobSegments;
                var r0 = (ax * MathF.Cos(a0)) + (az * MathF.Sin(a0));
                var r1 = (ax * MathF.Cos(a1)) + (az * MathF.Sin(a1));
                // middle: full strength out to 0.45 of the radius, easing to 0.7 of it at 0.75
                ShadowVertex(centre, inner);
                ShadowVertex(centre + (r0 * 0.45f), inner);
                ShadowVertex(centre + (r1 * 0.45f), inner);
                ShadowQuad(centre + (r0 * 0.45f), centre + (r1 * 0.45f), centre + (r1 * 0.75f), centre + (r0 * 0.75f), inner, mid);
                ShadowQuad(centre + (r0 * 0.75f), centre + (r1 * 0.75f), centre + r1, centre + r0, mid, 0);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private static void ShadowQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, byte innerAlpha, byte outerAlpha)
    {
        ShadowVertex(a, innerAlpha);
        ShadowVertex(b, innerAlpha);
        ShadowVertex(c, outerAlpha);
        ShadowVertex(a, innerAlpha);
        ShadowVertex(c, outerAlpha);
        ShadowVertex(d, outerAlpha);
    }

    private static void ShadowVertex(Vector3 v, byte alpha)
    {
        Rlgl.Color4ub(8, 10, 14, alpha);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
