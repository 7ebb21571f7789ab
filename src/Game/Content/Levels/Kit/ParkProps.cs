using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>Park props more than one level shows: visitors, giraffes, cars for the traffic, the train and the rides.</summary>
internal static class ParkProps
{
    /// <summary>Park visitors standing about: a few merged meshes, whatever their number.</summary>
    public static void Visitors(Transform parent, Random random, Vector3 centre, float spreadX, float spreadZ, int count)
    {
        Color[] shirts = [Color.FromHex("#E74C3C"), Color.FromHex("#3B82F6"), Color.FromHex("#F2B705"), Color.FromHex("#F4F1E8"), Color.FromHex("#34D399"), Color.FromHex("#9B59B6")];
        var bodies = new MeshMerge[shirts.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = new MeshMerge();
        }

        var heads = new MeshMerge();
        var legs = new MeshMerge();
        for (var i = 0; i < count; i++)
        {
            var at = centre + new Vector3(((float)random.NextDouble() - 0.5f) * 2f * spreadX, 0, ((float)random.NextDouble() - 0.5f) * 2f * spreadZ);
            var child = random.NextDouble() < 0.3;
            var s = child ? 0.65f : 1f;
            legs.Add(ModelKit.CylinderLow, at + new Vector3(0, 0.45f * s, 0), new Vector3(0.34f * s, 0.9f * s, 0.28f * s));
            bodies[i % bodies.Length].Add(ModelKit.CylinderLow, at + new Vector3(0, 1.2f * s, 0), new Vector3(0.46f * s, 0.7f * s, 0.34f * s));
            heads.Add(ModelKit.Sphere, at + new Vector3(0, 1.75f * s, 0), new Vector3(0.3f * s));
        }

        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i].Attach(parent, "Visitor shirts", new Material(shirts[i], "shirt"), shadows: false);
        }

        heads.Attach(parent, "Visitor heads", new Material(Color.FromHex("#E8B58F"), "skin"), shadows: false);
        legs.Attach(parent, "Visitor legs", new Material(Color.FromHex("#34495E"), "trousers"), shadows: false);
    }

    /// <summary>A giraffe facing its local +Z, about 5 m tall at scale 1.</summary>
    public static GameObject Giraffe(Transform parent, Palette p, Vector3 at, float yaw, float scale)
    {
        var g = ModelKit.Node(parent, "Giraffe", at, new Vector3(0, yaw, 0));
        g.Transform.LocalScale = new Vector3(scale);
        var coat = new Material(Color.FromHex("#E0A84A"), "giraffe coat");
        var spots = new Material(Color.FromHex("#8A5A2B"), "giraffe spots");
        var body = new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 2.4f, 0), new Vector3(1.1f, 1.1f, 2.2f))
            .Add(ModelKit.Cube, new Vector3(0, 3.6f, 0.9f), new Vector3(0.35f, 2.6f, 0.4f), new Vector3(22, 0, 0))
            .Add(ModelKit.Cube, new Vector3(0, 4.9f, 1.55f), new Vector3(0.4f, 0.4f, 0.9f));
        foreach (var (x, z) in new[] { (-0.35f, 0.7f), (0.35f, 0.7f), (-0.35f, -0.7f), (0.35f, -0.7f) })
        {
            body.Add(ModelKit.CylinderLow, new Vector3(x, 1f, z), new Vector3(0.18f, 2f, 0.18f));
        }

        body.Attach(g.Transform, "Giraffe body", coat);
        var dots = new MeshMerge();
        foreach (var (x, y, z) in new[] { (0.5f, 2.6f, 0.4f), (-0.5f, 2.5f, -0.3f), (0.48f, 2.3f, -0.6f), (-0.5f, 2.7f, 0.5f), (0.2f, 2.95f, 0f), (0.15f, 3.6f, 1.05f), (-0.15f, 4.1f, 1.2f) })
        {
            dots.Add(ModelKit.Sphere, new Vector3(x, y, z), new Vector3(0.28f, 0.24f, 0.32f));
        }

        dots.Add(ModelKit.CylinderLow, new Vector3(-0.12f, 5.25f, 1.35f), new Vector3(0.07f, 0.3f, 0.07f));
        dots.Add(ModelKit.CylinderLow, new Vector3(0.12f, 5.25f, 1.35f), new Vector3(0.07f, 0.3f, 0.07f));
        dots.Attach(g.Transform, "Giraffe spots", spots, shadows: false);
        return g;
    }

    /// <summary>The meshes every car shares, whatever its paint: all cars on the road go in the same few draws.</summary>
    public sealed record CarShapes(Mesh Body, Mesh Wheels, Mesh Headlights)
    {
        public static CarShapes Build()
        {
            var wheels = new MeshMerge();
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                foreach (var x in new[] { -0.85f, 0.85f })
                {
                    wheels.Add(ModelKit.CylinderLow, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), new Vector3(0, 0, 90));
                }
            }

            return new CarShapes(
                new MeshMerge()
                    .Add(ModelKit.Cube, new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.7f, 4.2f))
                    .Add(ModelKit.Cube, new Vector3(0, 1.35f, 0.3f), new Vector3(1.6f, 0.6f, 2.2f))
                    .Build("Car body"),
                wheels.Build("Car wheels"),
                new MeshMerge()
                    .Add(ModelKit.Cube, new Vector3(-0.6f, 0.8f, -2.11f), new Vector3(0.35f, 0.18f, 0.04f))
                    .Add(ModelKit.Cube, new Vector3(0.6f, 0.8f, -2.11f), new Vector3(0.35f, 0.18f, 0.04f))
                    .Build("Car headlights"));
        }
    }

    /// <summary>A small car, off, whose front is its local -Z (the traffic drives it backwards along its forward).</summary>
    public static GameObject Car(Transform parent, Palette p, CarShapes shapes, Color paint, int index)
    {
        var car = ModelKit.Node(parent, "Car " + index, Vector3.Zero);
        var t = car.Transform;
        ModelKit.Shape(t, "Car body", shapes.Body, new Material(paint, "car paint"), Vector3.Zero, Vector3.One);
        ModelKit.Box(t, "Car glass", p.Glass, new Vector3(0, 1.36f, 0.3f), new Vector3(1.64f, 0.45f, 2.1f));
        ModelKit.Shape(t, "Car wheels", shapes.Wheels, p.Tyre, Vector3.Zero, Vector3.One, shadows: false);
        var headlight = new Material(Color.FromHex("#FFF6D5"), "headlight") { Emission = Color.FromHex("#8A8060") };
        ModelKit.Shape(t, "Car headlights", shapes.Headlights, headlight, Vector3.Zero, Vector3.One, shadows: false);
        car.AddComponent<TrafficMover>();
        car.SetActive(false);
        return car;
    }

    /// <summary>A penguin about 0.6 m tall facing its local +Z, waddling while its animator plays.</summary>
    public static GameObject Penguin(Transform parent, string name, Vector3 at, float yaw)
    {
        var g = ModelKit.Node(parent, name, at, new Vector3(0, yaw, 0));
        new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.27f, 0), new Vector3(0.34f, 0.48f, 0.3f))
            .Add(ModelKit.Sphere, new Vector3(0, 0.53f, 0.01f), new Vector3(0.22f, 0.2f, 0.21f))
            .Add(ModelKit.Cube, new Vector3(-0.17f, 0.3f, 0), new Vector3(0.05f, 0.26f, 0.12f), new Vector3(0, 0, -12f))
            .Add(ModelKit.Cube, new Vector3(0.17f, 0.3f, 0), new Vector3(0.05f, 0.26f, 0.12f), new Vector3(0, 0, 12f))
            .Attach(g.Transform, "Penguin back", s_penguinBlack.Value);
        new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.26f, 0.07f), new Vector3(0.26f, 0.4f, 0.2f))
            .Attach(g.Transform, "Penguin belly", s_penguinWhite.Value, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cone, new Vector3(0, 0.52f, 0.14f), new Vector3(0.06f, 0.1f, 0.06f), new Vector3(90f, 0, 0))
            .Add(ModelKit.Cube, new Vector3(-0.07f, 0.02f, 0.05f), new Vector3(0.08f, 0.03f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(0.07f, 0.02f, 0.05f), new Vector3(0.08f, 0.03f, 0.12f))
            .Attach(g.Transform, "Penguin beak and feet", s_penguinOrange.Value, shadows: false);
        var waddle = g.AddComponent<Animator>();
        waddle.Clip = new AnimationClip("Penguin waddle") { Loop = true }
            .Rotation(
                "",
                new Keyframe(0f, new Vector3(0, yaw, -7f)),
                new Keyframe(0.25f, new Vector3(0, yaw, 7f), Ease.InOutSine),
                new Keyframe(0.5f, new Vector3(0, yaw, -7f), Ease.InOutSine));
        return g;
    }

    /// <summary>A duck on the water, facing its local +Z.</summary>
    public static GameObject Duck(Transform parent, Palette p, Vector3 at)
    {
        var g = ModelKit.Node(parent, "Duck", at);
        new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.2f, 0.45f))
            .Attach(g.Transform, "Duck body", p.White, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.3f, 0.17f), new Vector3(0.16f))
            .Attach(g.Transform, "Duck head", p.Leaves, shadows: false);
        ModelKit.Box(g.Transform, "Duck bill", s_penguinOrange.Value, new Vector3(0, 0.28f, 0.28f), new Vector3(0.06f, 0.03f, 0.1f));
        return g;
    }

    /// <summary>A deer facing its local +Z, about 1.6 m tall at scale 1.</summary>
    public static GameObject Deer(Transform parent, Vector3 at, float yaw, float scale)
    {
        var g = ModelKit.Node(parent, "Deer", at, new Vector3(0, yaw, 0));
        g.Transform.LocalScale = new Vector3(scale);
        var body = new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 1.0f, 0), new Vector3(0.5f, 0.55f, 1.2f))
            .Add(ModelKit.Cube, new Vector3(0, 1.35f, 0.55f), new Vector3(0.18f, 0.55f, 0.2f), new Vector3(-25f, 0, 0))
            .Add(ModelKit.Sphere, new Vector3(0, 1.62f, 0.75f), new Vector3(0.22f, 0.22f, 0.34f));
        foreach (var (x, z) in new[] { (-0.15f, 0.4f), (0.15f, 0.4f), (-0.15f, -0.4f), (0.15f, -0.4f) })
        {
            body.Add(ModelKit.CylinderLow, new Vector3(x, 0.4f, z), new Vector3(0.08f, 0.8f, 0.08f));
        }

        body.Attach(g.Transform, "Deer body", s_deer.Value);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.1f, 1.85f, 0.7f), new Vector3(0.04f, 0.3f, 0.04f), new Vector3(0, 0, -20f))
            .Add(ModelKit.Cube, new Vector3(0.1f, 1.85f, 0.7f), new Vector3(0.04f, 0.3f, 0.04f), new Vector3(0, 0, 20f))
            .Add(ModelKit.Sphere, new Vector3(0, 1.05f, -0.6f), new Vector3(0.16f))
            .Attach(g.Transform, "Deer antlers and tail", s_antler.Value, shadows: false);
        return g;
    }

    /// <summary>The shared mesh of a young tree about 4.5 m tall at scale 1: trunk and a two-tone crown.</summary>
    public static GameObject Sapling(Transform parent, Palette p, string name, Vector3 at, float scale)
    {
        var g = ModelKit.Node(parent, name, at);
        g.Transform.LocalScale = new Vector3(scale);
        ModelKit.Shape(g.Transform, "Sapling trunk", s_saplingTrunk.Value, p.Wood, Vector3.Zero, Vector3.One, shadows: false);
        ModelKit.Shape(g.Transform, "Sapling crown", s_saplingCrown.Value, p.LeavesLight, Vector3.Zero, Vector3.One);
        return g;
    }

    /// <summary>A little steam locomotive with two open carriages, facing +Z; its front is its local +Z.</summary>
    public static GameObject Train(Transform park, Palette p, Vector3 at)
    {
        var train = ModelKit.Node(park, "Park train", at);
        var t = train.Transform;
        var red = new Material(Color.FromHex("#C0392B"), "train red");
        var green = new Material(Color.FromHex("#2E7D5B"), "train green");
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.3f, 4.2f))
            .Add(ModelKit.Cube, new Vector3(0, 1.6f, -1.1f), new Vector3(1.5f, 1.8f, 1.4f))
            .Add(ModelKit.Cube, new Vector3(0, 0.55f, -5f), new Vector3(1.5f, 0.3f, 3.6f))
            .Add(ModelKit.Cube, new Vector3(0, 0.55f, -9f), new Vector3(1.5f, 0.3f, 3.6f))
            .Attach(t, "Train frames", red);
        new MeshMerge()
            .Add(ModelKit.Cylinder, new Vector3(0, 1.3f, 0.8f), new Vector3(1.2f, 2.6f, 1.2f), new Vector3(90, 0, 0))
            .Add(ModelKit.Cube, new Vector3(0, 2.6f, -1.1f), new Vector3(1.8f, 0.15f, 1.7f))
            .Add(ModelKit.Cube, new Vector3(0, 1.0f, -5f), new Vector3(1.5f, 0.6f, 3.4f))
            .Add(ModelKit.Cube, new Vector3(0, 1.0f, -9f), new Vector3(1.5f, 0.6f, 3.4f))
            .Attach(t, "Train bodies", green);
        new MeshMerge()
            .Add(ModelKit.CylinderLow, new Vector3(0, 2.4f, 1.6f), new Vector3(0.35f, 0.8f, 0.35f))
            .Add(ModelKit.Cube, new Vector3(0, 0.55f, 2.2f), new Vector3(1.7f, 0.25f, 0.2f))
            .Attach(t, "Train chimney", p.DarkGrey);
        var wheels = new MeshMerge();
        foreach (var z in new[] { 1.2f, -0.6f, -4f, -6f, -8f, -10f })
        {
            wheels.Add(ModelKit.CylinderLow, new Vector3(0.78f, 0.35f, z), new Vector3(0.6f, 0.1f, 0.6f), new Vector3(0, 0, 90));
            wheels.Add(ModelKit.CylinderLow, new Vector3(-0.78f, 0.35f, z), new Vector3(0.6f, 0.1f, 0.6f), new Vector3(0, 0, 90));
        }

        wheels.Attach(t, "Train wheels", p.Tyre, shadows: false);
        ModelKit.Shape(t, "Lamp", ModelKit.Sphere, p.Warning, new Vector3(0, 1.5f, 2.15f), new Vector3(0.3f), shadows: false);
        ParkProps.Visitors(t, new Random(11), new Vector3(0, 0.6f, -7f), 0.3f, 2f, 6);

        // The trigger that meets the station marker; kinematic, so it is moved, never pushed.
        var box = train.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1.2f, -4f);
        box.Size = new Vector3(1.6f, 2.4f, 12.5f);
        train.AddComponent<Rigidbody>().IsKinematic = true;
        return train;
    }

    /// <summary>A ferris wheel on its stand, axle along its local X; returns the turning wheel.</summary>
    public static GameObject FerrisWheel(Transform park, Palette p, Vector3 at, float yaw)
    {
        var root = ModelKit.Node(park, "Ferris wheel", at, new Vector3(0, yaw, 0)).Transform;
        const float hub = 15f;
        const float radius = 12f;
        var frame = new MeshMerge();
        foreach (var x in new[] { -2.2f, 2.2f })
        {
            foreach (var z in new[] { -6f, 6f })
            {
                var foot = new Vector3(x, 0, z);
                var top = new Vector3(x * 0.6f, hub, 0);
                var span = top - foot;
                frame.Add(ModelKit.Cube, (foot + top) * 0.5f, new Vector3(0.5f, span.Length(), 0.5f), LookEuler(span));
            }
        }

        frame.Add(ModelKit.Cylinder, new Vector3(0, hub, 0), new Vector3(0.8f, 3.2f, 0.8f), new Vector3(0, 0, 90));
        frame.Attach(root, "Wheel stand", p.White);
        ModelKit.Box(root, "Wheel base", p.Concrete, new Vector3(0, 0.3f, 0), new Vector3(6f, 0.6f, 14f));
        ModelKit.Solid(root, "Wheel base body", new Vector3(0, 1f, 0), new Vector3(5f, 2f, 13f), 0f);

        // The turning part; its axle is its local X.
        var wheel = ModelKit.Node(root, "Wheel", new Vector3(0, hub, 0));
        var rim = new MeshMerge();
        var spokes = new MeshMerge();
        const int n = 24;
        for (var i = 0; i < n; i++)
        {
            var a = MathF.Tau * i / n;
            var pos = new Vector3(0, MathF.Sin(a) * radius, MathF.Cos(a) * radius);
            var along = (MathF.Tau * radius / n) + 0.1f;
            foreach (var x in new[] { -1.1f, 1.1f })
            {
                rim.Add(ModelKit.Cube, pos + new Vector3(x, 0, 0), new Vector3(0.2f, 0.3f, along), new Vector3((-a * Mathf.Rad2Deg) + 90f, 0, 0));
            }

            if (i % 2 == 0)
            {
                spokes.Add(ModelKit.Cube, pos * 0.5f, new Vector3(0.1f, 0.1f, radius), new Vector3(-a * Mathf.Rad2Deg, 0, 0));
            }
        }

        rim.Attach(wheel.Transform, "Rim", new Material(Color.FromHex("#E74C3C"), "wheel red"));
        spokes.Attach(wheel.Transform, "Spokes", p.White, shadows: false);
        Color[] cabins = [Color.FromHex("#F2B705"), Color.FromHex("#22D3EE"), Color.FromHex("#34D399"), Color.FromHex("#9B59B6")];
        for (var c = 0; c < cabins.Length; c++)
        {
            var merge = new MeshMerge();
            for (var i = c; i < 12; i += cabins.Length)
            {
                var a = MathF.Tau * i / 12;
                var pos = new Vector3(0, (MathF.Sin(a) * radius) - 1.1f, MathF.Cos(a) * radius);
                merge.Add(ModelKit.Cube, pos, new Vector3(1.8f, 1.5f, 1.5f));
            }

            merge.Attach(wheel.Transform, "Cabins", new Material(cabins[c], "cabin"));
        }

        return wheel;
    }

    /// <summary>A carousel on its step; returns the turning ring.</summary>
    public static GameObject Carousel(Transform park, Palette p, Vector3 at)
    {
        var root = ModelKit.Node(park, "Carousel", at).Transform;
        ModelKit.BevelBox(root, "Carousel step", p.Concrete, p.White, new Vector3(0, 0.15f, 0), new Vector3(14f, 0.3f, 14f));
        ModelKit.Solid(root, "Carousel body", new Vector3(0, 2f, 0), new Vector3(12f, 4f, 12f), 0f);
        var turning = ModelKit.Node(root, "Carousel ring", Vector3.Zero);
        var t = turning.Transform;
        var red = new Material(Color.FromHex("#E74C3C"), "carousel red");
        ModelKit.Shape(t, "Deck", ModelKit.Cylinder, p.Wood, new Vector3(0, 0.45f, 0), new Vector3(12f, 0.3f, 12f));
        ModelKit.Shape(t, "Pole", ModelKit.Cylinder, p.Yellow, new Vector3(0, 3f, 0), new Vector3(1.2f, 5f, 1.2f));
        ModelKit.Shape(t, "Roof", ModelKit.Cone, red, new Vector3(0, 6.5f, 0), new Vector3(13.5f, 2.6f, 13.5f));
        ModelKit.Shape(t, "Roof rim", ModelKit.Cylinder, p.White, new Vector3(0, 5.3f, 0), new Vector3(13.5f, 0.5f, 13.5f));
        ModelKit.Shape(t, "Roof top", ModelKit.Sphere, p.Yellow, new Vector3(0, 8f, 0), new Vector3(0.8f));
        var horses = new MeshMerge();
        var poles = new MeshMerge();
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8;
            var pos = new Vector3(MathF.Sin(a) * 4.6f, 0, MathF.Cos(a) * 4.6f);
            var yaw = (a * Mathf.Rad2Deg) + 90f;
            var lift = (i % 2) * 0.4f;
            poles.Add(ModelKit.CylinderLow, pos + new Vector3(0, 2.9f, 0), new Vector3(0.1f, 4.8f, 0.1f));
            horses.Add(ModelKit.Cube, pos + new Vector3(0, 1.6f + lift, 0), new Vector3(0.5f, 0.6f, 1.5f), new Vector3(0, yaw, 0));
            var neck = pos + Vector3.Transform(new Vector3(0, 0, 0.75f), Rotations.Euler(0, yaw, 0)) + new Vector3(0, 2.1f + lift, 0);
            horses.Add(ModelKit.Cube, neck, new Vector3(0.35f, 0.8f, 0.4f), new Vector3(20, yaw, 0));
        }

        horses.Attach(t, "Horses", p.White);
        poles.Attach(t, "Horse poles", p.Yellow, shadows: false);
        return turning;
    }

    /// <summary>Euler angles that turn local +Y along <paramref name="direction"/>.</summary>
    public static Vector3 LookEuler(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var pitch = MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return new Vector3(pitch, yaw, 0);
    }

    private static readonly Lazy<Material> s_penguinBlack = new(() => new Material(Color.FromHex("#1F2328"), "penguin black"));
    private static readonly Lazy<Material> s_penguinWhite = new(() => new Material(Color.FromHex("#F4F1E8"), "penguin white"));
    private static readonly Lazy<Material> s_penguinOrange = new(() => new Material(Color.FromHex("#F29F05"), "beak orange"));
    private static readonly Lazy<Material> s_deer = new(() => new Material(Color.FromHex("#A86B3C"), "deer coat"));
    private static readonly Lazy<Material> s_antler = new(() => new Material(Color.FromHex("#E9DCC4"), "antler"));
    private static readonly Lazy<Mesh> s_saplingTrunk = new(() => new MeshMerge().Add(ModelKit.CylinderLow, new Vector3(0, 1.1f, 0), new Vector3(0.22f, 2.2f, 0.22f)).Build("Sapling trunk"));
    private static readonly Lazy<Mesh> s_saplingCrown = new(() => new MeshMerge()
        .Add(ModelKit.Sphere, new Vector3(0, 2.9f, 0), new Vector3(2.2f, 2.4f, 2.2f))
        .Add(ModelKit.Sphere, new Vector3(0.35f, 3.7f, 0.2f), new Vector3(1.4f, 1.5f, 1.4f))
        .Build("Sapling crown"));
}
