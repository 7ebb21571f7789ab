using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level05;

/// <summary>
/// The quarry's ground: a flat yard, the haul ramp falling 8 m in a cutting between two walls, and the pit with its
/// 45° faces, set in rolling grass. Every surface that carries the machine, and the faces that hold it in, is solid.
/// </summary>
internal static class Level05Ground
{
    public const float RampTop = -50f, RampBottom = 10f, RampDrop = 8f, RampHalfWidth = 3.5f;
    public const float PitFloor = -8f, FloorHalfX = 10f, FloorMinZ = 10f, FloorMaxZ = 50f;
    public const float RimHalfX = 18f, RimMinZ = 2f, RimMaxZ = 58f;
    private const float WallThickness = 0.5f, WallRise = 1.2f;
    private const float Far = 110f;

    /// <summary>The ramp's surface height at <paramref name="z"/>; 0 before its head, the pit floor past its foot.</summary>
    public static float RampHeight(float z) => -RampDrop * Math.Clamp((z - RampTop) / (RampBottom - RampTop), 0f, 1f);

    /// <summary>
    /// The height of the ground the backhoe's arm meets at (<paramref name="x"/>, <paramref name="z"/>): the ramp and
    /// the tops of its walls, the pit's floor and 45° faces, the level ground round them.
    /// </summary>
    public static float HeightAt(float x, float z)
    {
        var side = MathF.Abs(x);
        if (z >= RampTop && z <= RampBottom && side <= RampHalfWidth + WallThickness)
        {
            var ramp = RampHeight(z);
            return side <= RampHalfWidth ? ramp : MathF.Max(Beside(z), ramp + WallRise);
        }

        var outX = MathF.Max(0f, side - FloorHalfX);
        var outZ = MathF.Max(MathF.Max(0f, FloorMinZ - z), MathF.Max(0f, z - FloorMaxZ));
        return MathF.Min(0f, PitFloor + MathF.Max(outX, outZ));
    }

    /// <summary>The natural ground beside the cutting: level, then down the pit's south face.</summary>
    private static float Beside(float z) => z <= RimMinZ ? 0f : MathF.Max(PitFloor, RimMinZ - z);

    public static void Build(Transform site, Palette p, Level05Look look)
    {
        var ground = ModelKit.Node(site, "Ground", Vector3.Zero).Transform;
        Grass(ground, p);
        Surface(ground, p, look);
        Solids(ground);
    }

    private static void Grass(Transform ground, Palette p)
    {
        var go = ModelKit.Node(ground, "Grass", Vector3.Zero);
        var mesh = Shapes.Terrain(2 * Far * 1.6f, 2 * Far * 1.6f, 44, 44, GrassHeight, "Quarry hills");
        // the cells sunk under the quarry floor are never seen
        SiteKit.Grass(go, mesh, p.Grass, -2.5f);
    }

    // the quarry's level ground covers the middle; the grass beyond rises into low hills
    private static float GrassHeight(float x, float z)
    {
        if (MathF.Abs(x) < 44f && z > -96f && z < 80f)
        {
            return -3f;
        }

        var r = MathF.Sqrt((x * x) + ((z + 8f) * (z + 8f)));
        return (MathF.Max(0f, r - 70f) * 0.25f) + (MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.06f) * 1.2f) - 0.05f;
    }

    private static void Surface(Transform ground, Palette p, Level05Look look)
    {
        const float x0 = -48f, x1 = 48f, z0 = -100f, z1 = 84f;
        var cutX = RampHalfWidth + WallThickness;

        // the quarry's level ground round the hole of the pit and the cutting
        var level = new MeshBuilder();
        Flat(level, x0, x1, z0, RampTop, 0f);
        Flat(level, x0, -cutX, RampTop, RimMinZ, 0f);
        Flat(level, cutX, x1, RampTop, RimMinZ, 0f);
        Flat(level, x0, -RimHalfX, RimMinZ, RimMaxZ, 0f);
        Flat(level, RimHalfX, x1, RimMinZ, RimMaxZ, 0f);
        Flat(level, x0, x1, RimMaxZ, z1, 0f);
        Attach(ground, "Quarry ground", level, look.Ground);

        // the yard: packed dirt where the machines stand, and the darker haul road down to the ramp head
        var yard = new MeshBuilder();
        Flat(yard, -16f, 16f, -76f, RampTop, 0.01f);
        Attach(ground, "Yard", yard, p.Dirt);
        var road = new MeshBuilder();
        Flat(road, -RampHalfWidth, RampHalfWidth, -76f, RampTop, 0.02f);
        Attach(ground, "Haul road", road, p.DirtDark);

        // the ramp, one sloping strip with two darker wheel tracks
        var ramp = new MeshBuilder();
        Slope(ramp, -RampHalfWidth, RampHalfWidth, 0f);
        Attach(ground, "Ramp", ramp, p.DirtDark);
        var tracks = new MeshBuilder();
        Slope(tracks, -1.6f, -0.6f, 0.02f);
        Slope(tracks, 0.6f, 1.6f, 0.02f);
        Flat(tracks, -1.6f, -0.6f, FloorMinZ, FloorMaxZ, PitFloor + 0.02f);
        Flat(tracks, 0.6f, 1.6f, FloorMinZ, FloorMaxZ, PitFloor + 0.02f);
        Attach(ground, "Wheel tracks", tracks, look.Track);

        // chevrons painted down the ramp, pointing to the pit: from the driving seat the slope reads as a way down
        var chevrons = new MeshBuilder();
        for (var z = RampTop + 4f; z < RampBottom - 3f; z += 6f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Stripe(chevrons, new Vector2(side * 2.2f, z), new Vector2(0f, z + 2.4f), 0.7f);
            }
        }

        Attach(ground, "Ramp chevrons", chevrons, p.Warning);

        // the pit: a stony floor and four 45° faces; the south face is cut through by the ramp
        var floor = new MeshBuilder();
        Flat(floor, -FloorHalfX, FloorHalfX, FloorMinZ, FloorMaxZ, PitFloor);
        Attach(ground, "Pit floor", floor, look.Floor);
        var faces = new MeshBuilder();
        var up = Vector3.Normalize(new Vector3(0, 1, 1));
        faces.Quad(new(-FloorHalfX, PitFloor, FloorMaxZ), new(FloorHalfX, PitFloor, FloorMaxZ), new(RimHalfX, 0, RimMaxZ), new(-RimHalfX, 0, RimMaxZ), new Vector3(0, up.Y, -up.Z));
        faces.Quad(new(-FloorHalfX, PitFloor, FloorMinZ), new(-FloorHalfX, PitFloor, FloorMaxZ), new(-RimHalfX, 0, RimMaxZ), new(-RimHalfX, 0, RimMinZ), new Vector3(up.Z, up.Y, 0));
        faces.Quad(new(FloorHalfX, PitFloor, FloorMinZ), new(FloorHalfX, PitFloor, FloorMaxZ), new(RimHalfX, 0, RimMaxZ), new(RimHalfX, 0, RimMinZ), new Vector3(-up.Z, up.Y, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            // the south face on each side of the cutting: a four-cornered piece from rim to floor
            faces.Quad(new(side * cutX, PitFloor, FloorMinZ), new(side * FloorHalfX, PitFloor, FloorMinZ), new(side * RimHalfX, 0, RimMinZ), new(side * cutX, 0, RimMinZ), new Vector3(0, up.Y, up.Z));
        }

        Attach(ground, "Pit faces", faces, look.Face);

        // bands of darker rock across the faces read as the benches of a worked quarry
        var bands = new MeshBuilder();
        foreach (var depth in new[] { 2.5f, 5.2f })
        {
            var y = -depth;
            var inX = RimHalfX - depth;
            const float h = 0.5f;
            bands.Quad(new(-inX, y + 0.01f, RimMaxZ - depth - 0.01f), new(inX, y + 0.01f, RimMaxZ - depth - 0.01f), new(inX + h, y + h + 0.01f, RimMaxZ - depth + h - 0.01f), new(-inX - h, y + h + 0.01f, RimMaxZ - depth + h - 0.01f), new Vector3(0, up.Y, -up.Z));
            bands.Quad(new(-inX + 0.01f, y + 0.01f, RimMinZ + depth), new(-inX + 0.01f, y + 0.01f, RimMaxZ - depth), new(-inX - h + 0.01f, y + h + 0.01f, RimMaxZ - depth + h), new(-inX - h + 0.01f, y + h + 0.01f, RimMinZ + depth - h), new Vector3(up.Z, up.Y, 0));
            bands.Quad(new(inX - 0.01f, y + 0.01f, RimMinZ + depth), new(inX - 0.01f, y + 0.01f, RimMaxZ - depth), new(inX + h - 0.01f, y + h + 0.01f, RimMaxZ - depth + h), new(inX + h - 0.01f, y + h + 0.01f, RimMinZ + depth - h), new Vector3(-up.Z, up.Y, 0));
        }

        Attach(ground, "Face bands", bands, look.FaceDark);

        // the cutting's walls: from the ramp up to the ground beside it, and a 1.2 m kerb above the ramp near its head
        var walls = new MeshBuilder();
        var kerbs = new MeshBuilder();
        const int segments = 30;
        for (var i = 0; i < segments; i++)
        {
            var za = RampTop + ((RampBottom - RampTop) * i / segments);
            var zb = RampTop + ((RampBottom - RampTop) * (i + 1) / segments);
            float ra = RampHeight(za), rb = RampHeight(zb);
            float ta = MathF.Max(Beside(za), ra + WallRise), tb = MathF.Max(Beside(zb), rb + WallRise);
            foreach (var side in new[] { -1f, 1f })
            {
                var xi = side * RampHalfWidth;
                var xo = side * cutX;
                walls.Quad(new(xi, ra, za), new(xi, rb, zb), new(xi, tb, zb), new(xi, ta, za), new Vector3(-side, 0, 0));
                kerbs.Quad(new(xi, ta, za), new(xi, tb, zb), new(xo, tb, zb), new(xo, ta, za), Vector3.UnitY);
                float ga = Beside(za), gb = Beside(zb);
                if (ta > ga + 0.01f || tb > gb + 0.01f)
                {
                    walls.Quad(new(xo, ga, za), new(xo, gb, zb), new(xo, tb, zb), new(xo, ta, za), new Vector3(side, 0, 0));
                }
            }
        }

        Attach(ground, "Cutting walls", walls, look.Face);
        Attach(ground, "Wall tops", kerbs, p.Concrete);
    }

    private static void Solids(Transform ground)
    {
        var solids = ModelKit.Node(ground, "Ground solids", Vector3.Zero).Transform;
        Solid(solids, "Yard slab", new Vector3(0, -0.5f, -80f), new Vector3(96f, 1f, 60f), Vector3.Zero);

        var length = MathF.Sqrt(((RampBottom - RampTop) * (RampBottom - RampTop)) + (RampDrop * RampDrop));
        var pitch = MathF.Atan2(RampDrop, RampBottom - RampTop) * Mathf.Rad2Deg;
        var normal = new Vector3(0, MathF.Cos(pitch * Mathf.Deg2Rad), MathF.Sin(pitch * Mathf.Deg2Rad));
        var middle = new Vector3(0, -RampDrop * 0.5f, (RampTop + RampBottom) * 0.5f) - (normal * 0.5f);
        Solid(solids, "Ramp slab", middle, new Vector3(RampHalfWidth * 2f, 1f, length + 0.6f), new Vector3(pitch, 0, 0));
        Solid(solids, "Pit floor slab", new Vector3(0, PitFloor - 0.5f, 30f), new Vector3(RimHalfX * 2f, 1f, 52f), Vector3.Zero);

        // the faces as thick slabs laid at 45°, so a machine that strays meets a slope it cannot climb far
        var diagonal = 8f * MathF.Sqrt(2f);
        Solid(solids, "North face", new Vector3(0, -4f - 0.707f, 54f + 0.707f), new Vector3(RimHalfX * 2f, 2f, diagonal + 2f), new Vector3(-45, 0, 0));
        Solid(solids, "West face", new Vector3(-14f - 0.707f, -4f - 0.707f, 30f), new Vector3(diagonal + 2f, 2f, 56f), new Vector3(0, 0, -45));
        Solid(solids, "East face", new Vector3(14f + 0.707f, -4f - 0.707f, 30f), new Vector3(diagonal + 2f, 2f, 56f), new Vector3(0, 0, 45));

        // the cutting's walls, tall enough for the whole ramp where the ground stands beside it; past the rim, where the
        // drawn wall is a low kerb down the pit face, only kerb high, so nothing unseen stands between the pit view and
        // the machine at the foot of the ramp
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (RampHalfWidth + (WallThickness * 0.5f));
            Solid(solids, "Cutting wall", new Vector3(x, -3.4f, (RampTop + RimMinZ) * 0.5f), new Vector3(WallThickness, 10.4f, RimMinZ - RampTop), Vector3.Zero);
            Solid(solids, "Cutting kerb", new Vector3(x, -7.05f, (RimMinZ + RampBottom) * 0.5f), new Vector3(WallThickness, 3.1f, RampBottom - RimMinZ), Vector3.Zero);
        }
    }

    private static void Solid(Transform parent, string name, Vector3 at, Vector3 size, Vector3 euler)
    {
        var go = ModelKit.Node(parent, name, at, euler);
        go.AddComponent<BoxCollider>().Size = size;
    }

    private static void Flat(MeshBuilder m, float x0, float x1, float z0, float z1, float y) =>
        m.Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY);

    private static void Slope(MeshBuilder m, float x0, float x1, float lift)
    {
        var n = Vector3.Normalize(new Vector3(0, RampBottom - RampTop, RampDrop));
        m.Quad(new(x0, lift, RampTop), new(x1, lift, RampTop), new(x1, PitFloor + lift, RampBottom), new(x0, PitFloor + lift, RampBottom), n);
    }

    /// <summary>A painted stripe on the ramp from <paramref name="a"/> to <paramref name="b"/> (x, z), lying on its slope.</summary>
    private static void Stripe(MeshBuilder m, Vector2 a, Vector2 b, float width)
    {
        var n = Vector3.Normalize(new Vector3(0, RampBottom - RampTop, RampDrop));
        var along = Vector2.Normalize(b - a);
        var across = new Vector2(along.Y, -along.X) * (width * 0.5f);
        Vector3 At(Vector2 p) => new(p.X, RampHeight(p.Y) + 0.04f, p.Y);
        m.Quad(At(a - across), At(a + across), At(b + across), At(b - across), n);
    }

    private static void Attach(Transform parent, string name, MeshBuilder m, Material material)
    {
        var go = ModelKit.Node(parent, name, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = m.Build(name);
        r.Material = material;
        r.CastShadows = false;
    }
}

/// <summary>The quarry's own colours.</summary>
internal sealed class Level05Look
{
    public Material Ground { get; } = new(Color.FromHex("#B9A98F"), "quarry ground");
    public Material Floor { get; } = new(Color.FromHex("#9C9186"), "pit floor");
    public Material Face { get; } = new(Color.FromHex("#A89682"), "quarry face");
    public Material FaceDark { get; } = new(Color.FromHex("#8A7A68"), "quarry face dark");
    public Material Track { get; } = new(Color.FromHex("#5E4A36"), "wheel tracks");
    public Material Rock { get; } = new(Color.FromHex("#7E7468"), "boulder");
    public Material RockLight { get; } = new(Color.FromHex("#978C7F"), "boulder light");
    public Material Grit { get; } = new(Color.FromHex("#B7B2A8"), "grit");
}
