/*
 * Furnishes the park with merged static meshes, a car spawner and animals that follow rings of
 * waypoints. Build is the entry point and runs the steps in turn on one site node, palette and
 * random source. Loop makes a ring of points, the animals are placed on chosen points of it, and
 * Walk sends them on to the following point. Parked cars are sorted by paint before they are
 * attached, because a merged mesh takes a single material.
 */
using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Levels.Level10;

/// <summary>The park round the new quarter that the tour shows: the gate and its emblem, the road with its traffic, the car park, visitors, the deer and the giraffes.</summary>
internal static class Level10Park
{
    public static readonly Vector3 Gate = new(-50.94f, 32f, 250f);
    public static readonly Vector3 DeerCentre = new(-74f, 32f, 110f);
    public static readonly Vector3 GiraffeCentre = new(-31f, 32f, 202f);

    /// <summary>
    /// ParkedCars draws from random before Visitors does, so swapping the two or adding a draw
    /// between them changes the cars and crowd that a given seed produces.
    /// </summary>
    public static void Build(Transform site, Palette p, Random random)
    {
        GateWithEmblem(site, p);
        Traffic(site, p);
        ParkedCars(site, p, random);
        ParkProps.Visitors(site, random, new Vector3(-50.94f, 32f, 243f), 10f, 5f, 30);

        var deer = Loop(site, "Deer loop", DeerCentre, 6f, 8);
        for (var i = 0; i < 3; i++)
        {
            // Start points are 0, 3 and 6, with 1, 4 and 7 as the next targets; the modulo keeps
            // both inside the ring of eight. Speeds of 1.2, 1.35 and 1.5 let the gaps between the
            // deer drift.
            var d = ParkProps.Deer(site, deer.paht_objs[(i * 3) % 8].Transform.Position, i * 120f, i == 0 ? 1.1f : 0.9f);
            Walk(d, deer, 1.2f + (i * 0.15f), (i * 3 + 1) % 8);
        }

        var giraffes = Loop(site, "Giraffe loop", GiraffeCentre, 8f, 8);
        for (var i = 0; i < 2; i++)
        {
            // The two start on points 0 and 4, opposite each other, and share one speed so that
            // neither catches the other up.
            var g = ParkProps.Giraffe(site, p, giraffes.paht_objs[i * 4].Transform.Position, 0f, i == 0 ? 1f : 0.8f);
            Walk(g, giraffes, 0.8f, (i * 4 + 1) % 8);
        }
    }

    private static WayPoints Loop(Transform site, string name, Vector3 centre, float radius, int count)
    {
        var loop = ModelKit.Node(site, name, Vector3.Zero).AddComponent<WayPoints>();
        loop.paht_objs = [.. Enumerable.Range(0, count).Select(i =>
        {
            // Equal steps round a full turn: with a count of 8, point 2 has a quarter turn and
            // lands at the centre plus one radius along Z.
            var a = i * MathF.Tau / count;
            return ModelKit.Node(loop.Transform, name + " point " + i, centre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        })];
        return loop;
    }

    private static void Walk(GameObject animal, WayPoints path, float speed, int next)
    {
        var w = animal.AddComponent<FollowWayPoints>();
        w.pathToFollow = path;
        w.speed = speed;
        w.rotationSpeed = 1.5f;
        w.currentWayPointID = next;
    }

    private static void GateWithEmblem(Transform site, Palette p)
    {
        var gate = ModelKit.Node(site, "Park gate", Gate).Transform;
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-6f, 3f, 0), new Vector3(1.2f, 6f, 1.2f))
            .Add(ModelKit.Cube, new Vector3(6f, 3f, 0), new Vector3(1.2f, 6f, 1.2f))
            .Add(ModelKit.Cube, new Vector3(0, 6.4f, 0), new Vector3(13.6f, 1.2f, 1.0f))
            .Attach(gate, "Gate frame", p.Wood);
        // The beam's front face is at z -0.5 and the sign's at -0.55, so the letters at -0.57
        // stand just proud of it. Moving one of the three means moving the others, or the text
        // sinks in.
        ModelKit.Box(gate, "Gate sign", p.Yellow, new Vector3(0, 6.4f, -0.52f), new Vector3(11f, 0.9f, 0.06f));
        BlockLetters.Add(new MeshMerge(), "ANIMAL PARK", new Vector3(0, 6.4f, -0.57f), 0.09f, 0.03f)
            .Attach(gate, "Gate letters", p.DarkGrey, shadows: false);
        var emblem = ModelKit.Node(gate, "Gate emblem", new Vector3(0, 8.2f, 0));
        new MeshMerge()
            .Add(ModelKit.Cylinder, Vector3.Zero, new Vector3(2.2f, 0.2f, 2.2f), new Vector3(90f, 0, 0))
            .Add(ModelKit.Sphere, new Vector3(0, 0, -0.15f), new Vector3(1.1f, 1.1f, 0.3f))
            .Attach(emblem.Transform, "Emblem", p.Green);
        emblem.AddComponent<Rotate>();
        // The road is placed in site coordinates, not the gate's. Its 0.02 lift above the 32 level
        // keeps it from flickering against ground at that height.
        var road = new MeshMerge()
            .Add(Shapes.Plane(1f), new Vector3(-50f, 32.02f, 258f), new Vector3(220f, 1f, 7f));
        road.Attach(site, "Park road", p.Asphalt, shadows: false);
    }

    private static void Traffic(Transform site, Palette p)
    {
        var spawn = ModelKit.Node(site, "Traffic spawn", new Vector3(-140f, 32f, 258f), new Vector3(0, 270f, 0));
        var creator = spawn.AddComponent<TrafficCreater>();
        var templates = ModelKit.Node(site, "Car templates", Vector3.Zero);
        Color[] paints = [Color.FromHex("#C0392B"), Color.FromHex("#3B82F6"), Color.FromHex("#F4F1E8"), Color.FromHex("#2E7D5B")];
        var shapes = ParkProps.CarShapes.Build();
        creator.cars = [.. paints.Select((c, i) => ParkProps.Car(templates.Transform, p, shapes, c, i))];
    }

    /// <summary>Parked cars in the car park, all in a few shared draws.</summary>
    private static void ParkedCars(Transform site, Palette p, Random random)
    {
        var shapes = ParkProps.CarShapes.Build();
        Color[] paints = [Color.FromHex("#C0392B"), Color.FromHex("#3B82F6"), Color.FromHex("#F4F1E8"), Color.FromHex("#2E7D5B"), Color.FromHex("#F2B705")];
        var bodies = paints.Select(_ => new MeshMerge()).ToArray();
        var wheels = new MeshMerge();
        // Six bays, from x -78.5 to -63.5. A filled bay uses a second draw for its paint, an empty
        // one does not.
        for (var x = -78.5f; x <= -61f; x += 3f)
        {
            if (random.NextDouble() < 0.25)
            {
                continue;
            }

            var at = new Vector3(x, 32f, 243f);
            bodies[random.Next(paints.Length)].Add(shapes.Body, at, Vector3.One, new Vector3(0, 180f, 0));
            wheels.Add(shapes.Wheels, at, Vector3.One, new Vector3(0, 180f, 0));
        }

        for (var i = 0; i < bodies.Length; i++)
        {
            // Six bays over five paints can leave a colour unused, and that colour gets no node or
            // material.
            if (bodies[i].Count > 0)
            {
                bodies[i].Attach(site, "Parked cars", new Material(paints[i], "car paint"));
            }
        }

        wheels.Attach(site, "Parked car wheels", p.Tyre, shadows: false);
    }
}
