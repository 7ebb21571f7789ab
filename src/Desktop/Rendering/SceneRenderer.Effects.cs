/*
 * Draws lines and particles as quads through rlgl's queued vertex batch, the last pass inside the
 * 3D part of a frame. Lines go first with depth writes on, then particles with depth tested but
 * not written. The queue is flushed around that change of state, because the depth mask takes
 * effect when vertices are drawn and not when they are queued.
 */
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>The effects pass: particles as camera-facing quads and lines as camera-facing strips.</summary>
internal sealed unsafe partial class SceneRenderer
{
    private void DrawEffects(RenderWorld world, Vector3 right, Vector3 up, Vector3 eye, float pixel)
    {
        var emitters = world.Emitters;
        var lines = world.Lines;
        if (emitters.Count == 0 && lines.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = 0; i < lines.Count; i++)
        {
            try
            {
                DrawLine(lines[i], eye, pixel);
            }
            catch (Exception e)
            {
                _errors.Report($"line:{e.GetType().Name}", $"Drawing line '{lines[i].Name}' failed: {e.Message}");
            }
        }

        // Flushes the lines while depth writes are still on; left in the queue, they would be
        // drawn without leaving any depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            var particles = e.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            Rlgl.SetTexture(e.Sprite == ParticleSprite.Chunk ? _chunkSprite.Id : _softSprite.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in particles)
            {
                e.Sample(p, out var c, out var size);
                var h = size * 0.5f;
                var rx = right * h;
                var ry = up * h;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.TexCoord2f(0f, 1f);
                Vertex(p.Position - rx - ry);
                Rlgl.TexCoord2f(1f, 1f);
                Vertex(p.Position + rx - ry);
                Rlgl.TexCoord2f(1f, 0f);
                Vertex(p.Position + rx + ry);
                Rlgl.TexCoord2f(0f, 0f);
                Vertex(p.Position - rx + ry);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        // The last particles must go out before the mask returns, or their see-through corners
        // would write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    private static void DrawLine(LineRenderer line, Vector3 eye, float pixel)
    {
        var n = line.Positions.Length;
        if (n < 2)
        {
            return;
        }

        var c = line.Color;
        var half = line.Width * 0.5f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        var a = line.GetWorldPosition(0);
        for (var i = 1; i < n; i++)
        {
            var b = line.GetWorldPosition(i);
            var seg = b - a;
            var toEye = eye - ((a + b) * 0.5f);
            // Square to both segment and sight line, and near zero when the segment has no length
            // or points at the eye; that segment is skipped, as it has no direction to normalise.
            // The quads wind clockwise seen from the eye, so culling must be off.
            var side = Vector3.Cross(seg, toEye);
            if (side.LengthSquared() > 1e-12f)
            {
                // a thin rope far off would fall between pixels and show as dashes: at least about 1.2 px wide
                side = Vector3.Normalize(side) * MathF.Max(half, toEye.Length() * pixel * 0.6f);
                Vertex(a - side);
                Vertex(b - side);
                Vertex(b + side);
                Vertex(a + side);
            }

            a = b;
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
