/*
 * Checks the sun's shadow box and the cache that decides whether the shadow map needs drawing
 * again. The box tests go through one helper that fits view and projection for an eye and a
 * direction, then transform world points with the result and read where they land on the map. The
 * cache test feeds whole frames of casters between Begin and End, and takes End's answer as the
 * verdict on the frame just given.
 */
using Brixmoor.Desktop.Rendering;

namespace Brixmoor.Desktop.Tests;

public class SunShadowTests
{
    private const int MapSize = 1024;
    private const float Distance = 60f;
    private static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f));

    private static Matrix4x4 Box(Vector3 eye, Vector3 forward)
    {
        SunShadowBox.Fit(eye, forward, ToSun, Distance, MapSize, out var view, out var projection);
        // System.Numerics multiplies row vectors from the left, so the view comes first and a
        // world point can go straight through the product.
        return view * projection;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(13.7f, 2f, -40.2f, 1f)]
    [InlineData(-55.5f, 8f, 91.3f, -1f)]
    [InlineData(3.3f, 30f, 3.3f, 0.2f)]
    public void TheStretchAheadAlwaysLiesInTheMapWhereverTheSnapPutsIt(float x, float y, float z, float forwardZ)
    {
        // the stretch is a disc of 0.6 × the distance round the point half the distance ahead, seen from the sun
        var forward = Vector3.Normalize(new Vector3(0.5f, -0.3f, forwardZ));
        // Right and top span the plane square to the sunlight, so the disc shows its full radius
        // on the map. The cross product needs a sun that isn't straight overhead.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, -ToSun));
        var top = Vector3.Cross(-ToSun, right);
        // Steps of 0.37 up to 7.77 give 22 eye positions, which meet the snap at different offsets
        // within its cells.
        for (var step = 0f; step < 8f; step += 0.37f)
        {
            var eye = new Vector3(x + step, y, z - (step * 0.6f));
            var box = Box(eye, forward);
            var middle = eye + (forward * (Distance * 0.5f));
            for (var a = 0; a < 16; a++)
            {
                var angle = a * MathF.Tau / 16f;
                var edge = middle + (((right * MathF.Cos(angle)) + (top * MathF.Sin(angle))) * (Distance * 0.6f));
                var clip = Vector4.Transform(new Vector4(edge, 1f), box);
                // Compared without dividing by w, which holds for a projection that leaves w at 1.
                Assert.InRange(clip.X, -1f, 1f);
                Assert.InRange(clip.Y, -1f, 1f);
                Assert.InRange(clip.Z, -1f, 1f);
            }
        }
    }

    [Fact]
    public void TheMapStaysPutForSmallMovesAndMovesByWholeTexels()
    {
        var forward = Vector3.Normalize(new Vector3(0.2f, -0.4f, 1f));
        var eye = new Vector3(4f, 10f, -6f);
        var box = Box(eye, forward);
        // Matrix equality is exact, so even a rounding difference in one element would fail here.
        Assert.Equal(box, Box(eye + new Vector3(0.05f, 0f, 0.05f), forward));

        // far enough for the next cell: a different box, shifted by a whole number of texels across the map
        var moved = Box(eye + new Vector3(12f, 0f, 0f), forward);
        Assert.NotEqual(box, moved);
        var shift = Vector4.Transform(new Vector4(eye, 1f), moved) - Vector4.Transform(new Vector4(eye, 1f), box);
        // Clip space is 2 wide over 1024 texels, so a shift of 0.25 is 128 texels.
        var texels = new Vector2(shift.X, shift.Y) * (MapSize / 2f);
        Assert.Equal(MathF.Round(texels.X), texels.X, 2);
        Assert.Equal(MathF.Round(texels.Y), texels.Y, 2);
    }

    [Theory]
    [InlineData("nothing changed", false)]
    [InlineData("a caster moved", true)]
    [InlineData("a mesh was uploaded again", true)]
    [InlineData("a caster came", true)]
    [InlineData("a caster went", true)]
    [InlineData("the sun's box moved", true)]
    [InlineData("the map was made anew", true)]
    public void TheShadowMapIsDrawnAgainOnlyWhenWhatItShowsChanged(string change, bool redraw)
    {
        var cache = new ShadowMapCache();
        var box = Box(Vector3.Zero, Vector3.UnitZ);
        Matrix4x4[] placements = [Matrix4x4.CreateTranslation(1, 0, 2), Matrix4x4.CreateTranslation(-3, 0, 5), Matrix4x4.CreateScale(2)];

        // The default of -1 for moved matches no caster, and version reaches caster 1 alone. End
        // is left to the caller.
        void Frame(Matrix4x4 sunBox, int count, int moved = -1, int version = 1)
        {
            cache.Begin(sunBox);
            for (var i = 0; i < count; i++)
            {
                var at = i == moved ? placements[i] * Matrix4x4.CreateTranslation(0, 0.01f, 0) : placements[i];
                cache.Add(i, i == 1 ? version : 1, at);
            }
        }

        Frame(box, 3);
        Assert.True(cache.End(), "the first frame draws the map");
        // An identical second frame must settle the cache first, so a later redraw can only come
        // from the change under test.
        Frame(box, 3);
        Assert.False(cache.End());

        switch (change)
        {
            case "nothing changed":
                Frame(box, 3);
                break;
            case "a caster moved":
                Frame(box, 3, moved: 2);
                break;
            case "a mesh was uploaded again":
                Frame(box, 3, version: 2);
                break;
            case "a caster came":
                // Frame captures the variable, not the array, so it sees the longer list.
                placements = [.. placements, Matrix4x4.Identity];
                Frame(box, 4);
                break;
            case "a caster went":
                // The two casters left are unchanged; only the count tells the frames apart.
                Frame(box, 2);
                break;
            case "the sun's box moved":
                Frame(Box(new Vector3(30f, 0f, 0f), Vector3.UnitZ), 3);
                break;
            case "the map was made anew":
                cache.Invalidate();
                Frame(box, 3);
                break;
        }

        Assert.Equal(redraw, cache.End());
    }
}
