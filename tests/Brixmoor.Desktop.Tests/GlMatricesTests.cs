/*
 * Checks the camera and instance matrices against what the GPU will do with them. The projection
 * tests go through Clip, which builds view times projection for row vectors and leaves the divide
 * by W to the caller. The packing test rebuilds the shader's arithmetic by hand and compares it
 * with Vector3.Transform.
 */
using Brixmoor.Desktop.Rendering;

namespace Brixmoor.Desktop.Tests;

public class GlMatricesTests
{
    private static Vector4 Clip(Vector3 world, Vector3 eye, Vector3 forward)
    {
        var viewProj = GlMatrices.View(eye, forward, Vector3.UnitY) * GlMatrices.Perspective(60, 16f / 9f, 0.3f, 100);
        return Vector4.Transform(new Vector4(world, 1), viewProj);
    }

    // The world is left-handed: looking along +Z, +X is on the right and +Y up; looking along +X, -Z is on the right.
    [Theory]
    [InlineData(0, 0, 1, 2, 0, 10, 1, 0)]
    [InlineData(0, 0, 1, -2, 0, 10, -1, 0)]
    [InlineData(0, 0, 1, 0, 2, 10, 0, 1)]
    [InlineData(1, 0, 0, 10, 0, -2, 1, 0)]
    [InlineData(-1, 0, 0, -10, 0, -2, -1, 0)]
    public void ObjectsLandOnTheSideTheWorldPutsThem(float fx, float fy, float fz, float px, float py, float pz, int screenX, int screenY)
    {
        // The eye sits at the origin, so the world point is also the offset from the camera.
        var clip = Clip(new Vector3(px, py, pz), Vector3.Zero, new Vector3(fx, fy, fz));

        Assert.True(clip.W > 0, "the point should be in front of the camera");
        // Rounding to four decimals first turns float noise around zero into 0, so the sign is
        // exactly -1, 0 or 1.
        Assert.Equal(screenX, Math.Sign(MathF.Round(clip.X / clip.W, 4)));
        Assert.Equal(screenY, Math.Sign(MathF.Round(clip.Y / clip.W, 4)));
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(100f, 1f)]
    public void NearAndFarClipMapToTheDepthRange(float distance, float ndcZ)
    {
        // The distances equal the near and far planes passed in Clip, so 0.3 must give depth -1
        // and 100 depth 1, OpenGL's range.
        var clip = Clip(new Vector3(0, 0, distance), Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(ndcZ, clip.Z / clip.W, 4);
    }

    [Fact]
    public void PackedInstanceReadsBackAsTheShaderSeesIt()
    {
        // Unequal scales and three different angles make a swapped axis or a missed transpose
        // change the result.
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, -0.1f) * Matrix4x4.CreateTranslation(5, 6, 7);
        GlMatrices.PackInstance(world, 0.1f, 0.2f, 0.3f, 0.4f, out var packed);

        // raylib sends the matrix as four column attributes: its fields in System.Numerics order, transposed
        var t = Matrix4x4.Transpose(packed);
        Vector4[] columns = [new(t.M11, t.M12, t.M13, t.M14), new(t.M21, t.M22, t.M23, t.M24), new(t.M31, t.M32, t.M33, t.M34), new(t.M41, t.M42, t.M43, t.M44)];
        // The colour travels in the W of each column, which an affine matrix does not need; the
        // translation 5, 6, 7 sits in the XYZ of the last column.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), new Vector4(columns[0].W, columns[1].W, columns[2].W, columns[3].W));

        var v = new Vector3(0.5f, -1, 2);
        var shader = (new Vector3(columns[0].X, columns[0].Y, columns[0].Z) * v.X) + (new Vector3(columns[1].X, columns[1].Y, columns[1].Z) * v.Y)
            + (new Vector3(columns[2].X, columns[2].Y, columns[2].Z) * v.Z) + new Vector3(columns[3].X, columns[3].Y, columns[3].Z);
        var expected = Vector3.Transform(v, world);
        Assert.Equal(expected.X, shader.X, 4);
        Assert.Equal(expected.Y, shader.Y, 4);
        Assert.Equal(expected.Z, shader.Z, 4);
    }
}
