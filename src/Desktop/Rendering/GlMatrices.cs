namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// The one place where the world's left-handed frame (X right, Y up, Z forward) meets OpenGL's right-handed one:
/// view matrices mirror Z, which leaves the picture on screen as the left-handed camera sees it, so meshes wound
/// counter-clockwise from the front (the engine's rule) are GL front faces. Matrices handed to raylib are
/// transposed here too.
/// </summary>
public static class GlMatrices
{
    /// <summary>World-to-view for an eye at <paramref name="eye"/> looking along <paramref name="forward"/>, already mirrored into GL's frame.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        r = r.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns are the camera basis; the third is negated: the GL camera looks down -Z.
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), Vector3.Dot(f, eye), 1);
    }

    /// <summary>GL perspective (clip z in -w..w) in row-vector layout.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float t = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float width, float height, float near, float far)
    {
        return new Matrix4x4(
            2 / width, 0, 0, 0,
            0, 2 / height, 0, 0,
            0, 0, -2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>raylib stores matrices transposed relative to System.Numerics.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Packs a world matrix and an RGBA colour into one instance matrix: the colour rides in the column that an
    /// affine transform leaves at (0,0,0,1); the vertex shader reads it back and restores the column.
    /// </summary>
    public static void PackInstance(in Matrix4x4 world, float r, float g, float b, float a, out Matrix4x4 packed)
    {
        packed = new Matrix4x4(
            world.M11, world.M21, world.M31, world.M41,
            world.M12, world.M22, world.M32, world.M42,
            world.M13, world.M23, world.M33, world.M43,
            r, g, b, a);
    }
}
