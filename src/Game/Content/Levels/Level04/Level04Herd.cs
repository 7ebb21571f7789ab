/*
 * Builds the deer transporter and the rigs of the three closing shots under the site node.
 * TransporterBody makes the truck's shell for two users: Transporter adds physics and driving and
 * leaves the ramp shut, while Shot1 animates the ramp it gets back. Deer supplies the animals and
 * ShotCamera the cameras. Shots 1 and 2 move by keyframes worked out while building; in shot 3 the
 * deer follow way points instead. The vehicle, the herd, the rigs and shot 2's camera are returned
 * switched off, so a caller has to activate them, and shot 2 needs both its camera and its herd.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level04;

/// <summary>
/// The deer transporter (the driven truck and its animated copy for the first closing shot), the deer, and the three
/// closing shots. Site coordinates.
/// </summary>
internal static class Level04Herd
{
    /// <summary>
    /// Built when the first deer asks for it, then shared by the 16 deer of the three shots (4, 7
    /// and 5). Changing the mesh changes them all.
    /// </summary>
    private static readonly Lazy<Mesh> s_deer = new(DeerMesh);
    /// <summary>
    /// A mesh of its own because the pale parts use a second material; it shares the coat's origin,
    /// so both are placed at zero on the deer's node.
    /// </summary>
    private static readonly Lazy<Mesh> s_deerLight = new(() => new MeshMerge()
        .Add(ModelKit.Cube, new Vector3(0, 1.0f, -0.62f), new Vector3(0.2f, 0.2f, 0.08f))
        .Add(ModelKit.Cube, new Vector3(0, 0.82f, 0), new Vector3(0.3f, 0.06f, 0.9f))
        .Build("Deer light"));

    /// <summary>A livestock truck about 10 m long heading along +Z; returns the left-side ramp, hinged along its foot.</summary>
    public static Transform TransporterBody(Transform t, Palette p)
    {
        // Created anew on each call, so the driven truck and shot 1's copy do not share these two
        // materials.
        var cab = new Material(Color.FromHex("#2E7D5B"), "transporter green");
        var alu = new Material(Color.FromHex("#C9CED2"), "transporter aluminium");
        ModelKit.BevelBox(t, "Cab", cab, p.White, new Vector3(0, 2.0f, 3.9f), new Vector3(2.5f, 2.0f, 2.0f));
        // The panes are centred 1 cm outside the cab's faces and are 4 cm thick, so they stand 3
        // cm proud: the cab's front is at z = 4.9 and the windscreen's at 4.93. Flush panes would
        // flicker against the cab.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 2.4f, 4.91f), new Vector3(2.2f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(-1.26f, 2.4f, 4.1f), new Vector3(0.04f, 0.8f, 1.1f))
            .Add(ModelKit.Cube, new Vector3(1.26f, 2.4f, 4.1f), new Vector3(0.04f, 0.8f, 1.1f))
            .Attach(t, "Cab glass", p.Glass, shadows: false);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.0f, 4.95f), new Vector3(2.5f, 0.35f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(-1.35f, 2.5f, 4.75f), new Vector3(0.06f, 0.35f, 0.25f))
            .Add(ModelKit.Cube, new Vector3(1.35f, 2.5f, 4.75f), new Vector3(0.06f, 0.35f, 0.25f))
            .Attach(t, "Bumper and mirrors", p.DarkGrey, shadows: false);
        // Runs from z = -5.0 to 4.6, a little past the tail wall. With the bumper's front at 5.01
        // this gives the 10 m that the chassis collider in Transporter also spans.
        ModelKit.Box(t, "Chassis", p.DarkGrey, new Vector3(0, 0.85f, -0.2f), new Vector3(1.4f, 0.4f, 9.6f));
        // the livestock box: floor, roof, front and tail walls, slatted sides with air gaps
        var box = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.2f, -1.0f), new Vector3(2.5f, 0.16f, 7.6f))
            .Add(ModelKit.Cube, new Vector3(0, 3.5f, -1.0f), new Vector3(2.5f, 0.12f, 7.6f))
            .Add(ModelKit.Cube, new Vector3(0, 2.35f, 2.75f), new Vector3(2.5f, 2.2f, 0.1f))
            .Add(ModelKit.Cube, new Vector3(0, 2.35f, -4.75f), new Vector3(2.5f, 2.2f, 0.1f));
        // Slats 0.32 high at a pitch of 0.55 leave air gaps of 0.23; their centres are at y =
        // 1.55, 2.10, 2.65 and 3.20, between floor and roof.
        for (var i = 0; i < 4; i++)
        {
            var y = 1.55f + (i * 0.55f);
            // the right side is whole; the left side leaves the ramp's opening in the middle
            box.Add(ModelKit.Cube, new Vector3(1.22f, y, -1.0f), new Vector3(0.06f, 0.32f, 7.6f));
            // The front piece covers z = 0.3 to 2.8 and the rear one -4.8 to -2.3. The 2.6 left
            // between them is centred on z = -1.0 and matches the ramp's width and place, so these
            // numbers have to change together.
            box.Add(ModelKit.Cube, new Vector3(-1.22f, y, 1.55f), new Vector3(0.06f, 0.32f, 2.5f));
            box.Add(ModelKit.Cube, new Vector3(-1.22f, y, -3.55f), new Vector3(0.06f, 0.32f, 2.5f));
        }

        box.Attach(t, "Livestock box", alu);
        BlockLetters.Add(new MeshMerge(), "DEER", new Vector3(0, 2.9f, -4.82f), 0.07f, 0.03f)
            .Attach(t, "Tail letters", cab, shadows: false);
        foreach (var z in new[] { 3.6f, -2.6f, -3.85f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                // The names matter: Transporter collects its wheels by them. The hub height of
                // 0.55 equals the controller's WheelRadius and puts the tyres on y = 0.
                ModelKit.Wheel(t, z > 0 ? "Front wheel" : "Rear wheel", p.Tyre, p.Steel, new Vector3(x, 0.55f, z), 1.1f, 0.45f);
            }
        }

        // the ramp closes the left side's opening; it swings down about its foot, out through the gate
        var ramp = ModelKit.Node(t, "Side ramp", new Vector3(-1.25f, 1.2f, -1.0f)).Transform;
        // The slab is 2.2 tall and centred 1.1 above its node, so its foot lies on the pivot and
        // turning the node swings it like a hinge.
        var slats = new MeshMerge().Add(ModelKit.Cube, new Vector3(0, 1.1f, 0), new Vector3(0.08f, 2.2f, 2.6f));
        for (var i = 0; i < 6; i++)
        {
            // The cleats sit on the +X face, which looks into the box while the ramp is shut and
            // becomes the upper side once it is down.
            slats.Add(ModelKit.Cube, new Vector3(0.06f, 0.2f + (i * 0.36f), 0), new Vector3(0.04f, 0.05f, 2.5f));
        }

        slats.Attach(ramp, "Ramp", alu);
        return ramp;
    }

    /// <summary>The driven deer transporter: car controller and exactly one chassis box tagged "Player".</summary>
    public static GameObject Transporter(Transform site, Palette p, Vector3 at, float yaw)
    {
        var root = ModelKit.Node(site, "Deer transporter", at, new Vector3(0, yaw, 0));
        root.Layer = LayerMask.NameToLayer("Vehicle");
        var t = root.Transform;
        TransporterBody(t, p);
        var body = ModelKit.Node(t, "Transporter body", new Vector3(0, 1.7f, 0));
        body.Tag = Tags.Player;
        body.Layer = root.Layer;
        // Covers y = 0.6 to 2.8 once the node's height of 1.7 is added, so the box rides clear of
        // the ground.
        body.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2.2f, 10f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 3500f;
        rb.Drag = 0.5f;
        var car = root.AddComponent<CarController>();
        // Has to run after TransporterBody, which creates the wheels. It finds two front and four
        // rear ones; a wheel with another name would be left out without an error.
        car.Wheels = [.. root.GetComponentsInChildren<Transform>(true).Where(w => w.Name is "Front wheel" or "Rear wheel")];
        car.WheelRadius = 0.55f;
        car.TopSpeed = 11f;
        car.Acceleration = 3.5f;
        root.SetActive(false);
        return root;
    }

    /// <summary>A deer standing on its hooves at the node's origin, facing +Z, in one shared mesh.</summary>
    public static GameObject Deer(Transform parent, Palette p, string name, Vector3 at, float yaw = 0f)
    {
        var deer = ModelKit.Node(parent, name, at, new Vector3(0, yaw, 0));
        ModelKit.Shape(deer.Transform, "Deer coat", s_deer.Value, DeerBrown, Vector3.Zero, Vector3.One);
        ModelKit.Shape(deer.Transform, "Deer belly", s_deerLight.Value, DeerPale, Vector3.Zero, Vector3.One, shadows: false);
        return deer;
    }

    private static readonly Material DeerBrown = new(Color.FromHex("#9B6A3C"), "deer coat");
    private static readonly Material DeerPale = new(Color.FromHex("#E9DCC4"), "deer pale");

    private static Mesh DeerMesh()
    {
        var m = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 1.0f, 0), new Vector3(0.42f, 0.45f, 1.15f))
            .Add(ModelKit.Cube, new Vector3(0, 1.38f, 0.55f), new Vector3(0.2f, 0.55f, 0.22f), new Vector3(-30f, 0, 0))
            .Add(ModelKit.Cube, new Vector3(0, 1.66f, 0.78f), new Vector3(0.22f, 0.22f, 0.4f))
            .Add(ModelKit.Cube, new Vector3(-0.14f, 1.82f, 0.68f), new Vector3(0.14f, 0.08f, 0.05f), new Vector3(0, 0, 25f))
            .Add(ModelKit.Cube, new Vector3(0.14f, 1.82f, 0.68f), new Vector3(0.14f, 0.08f, 0.05f), new Vector3(0, 0, -25f));
        foreach (var z in new[] { -0.45f, 0.45f })
        {
            foreach (var x in new[] { -0.14f, 0.14f })
            {
                // The legs reach from y = 0 to 0.8 and overlap the trunk's underside at 0.775, so
                // no gap shows. The hooves at y = 0 let callers place a deer by ground height.
                m.Add(ModelKit.Cube, new Vector3(x, 0.4f, z), new Vector3(0.09f, 0.8f, 0.09f));
            }
        }

        return m.Build("Deer");
    }

    /// <summary>A camera that draws above the gameplay cameras (their depths are 0 and 1), looking at a point.</summary>
    public static GameObject ShotCamera(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var d = lookAt - at;
        // Yaw is measured from +Z, hence X before Z. Pitch is negated because a positive angle
        // looks down. For shot 3 the offset is (-14, -22, 45), giving a yaw of about -17.3° and a
        // pitch of about 25°. Both points are in the parent's coordinates.
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Mathf.Rad2Deg;
        var go = ModelKit.Node(parent, name, at, new Vector3(pitch, yaw, 0));
        var camera = go.AddComponent<Camera>();
        camera.Depth = 2f;
        camera.FarClip = 500f;
        camera.FieldOfView = 55f;
        return go;
    }

    /// <summary>
    /// Shot 1: from inside the meadow, the transporter's copy at the bay drops its left ramp through the gate and
    /// four deer jump out. The copy has no collider and no vehicle tag.
    /// </summary>
    public static GameObject Shot1(Transform site, Palette p, Vector3 bayCentre)
    {
        var rig = ModelKit.Node(site, "Shot 1 rig", Vector3.Zero);
        ShotCamera(rig.Transform, "Shot 1 camera", new Vector3(-44f, 2.5f, 27f), new Vector3(-49f, 0.8f, 17.5f));
        // A yaw of 90° points the cab along +X and turns the truck's left side, with the ramp, to
        // +Z, where the meadow lies.
        var copy = ModelKit.Node(rig.Transform, "Transporter at the gate", bayCentre, new Vector3(0, 90f, 0));
        var ramp = TransporterBody(copy.Transform, p);
        var swing = ramp.GameObject.AddComponent<Animator>();
        // the ramp's top swings out over the deer's heads and down onto the meadow's grass
        swing.Clip = new AnimationClip("Ramp down").Rotation("", new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, Vector3.Zero), new Keyframe(1.0f, new Vector3(0, 0, 115f), Ease.OutBounce));
        for (var i = 0; i < 4; i++)
        {
            // Two columns, 0.9 and 0.2 short of the bay's centre in X, both inside the ramp's
            // opening. The start height of 1.28 is the top of the box's floor.
            var x = bayCentre.X - 0.9f + (i % 2 * 0.7f);
            var deer = Deer(rig.Transform, p, "Jumping deer", new Vector3(x, 1.28f, bayCentre.Z - 0.2f));
            // The deer leave at 0.8, 1.05, 1.3 and 1.55 s. The ramp falls from 0.3 to 1.0 s, so
            // the first jumps while it is still bouncing; retime the two together.
            var delay = 0.8f + (i * 0.25f);
            // Gives -3.75, -1.25, 1.25 and 3.75, so the deer fan out after landing instead of
            // running in one file.
            var side = (i - 1.5f) * 2.5f;
            var hop = deer.AddComponent<Animator>();
            // The second key repeats the first position to hold the deer in the box until its
            // delay is over; without it the deer would drift out from time 0.
            hop.Clip = new AnimationClip("Deer jump " + i)
                .Position(
                    "",
                    new Keyframe(0f, new Vector3(x, 1.28f, bayCentre.Z - 0.2f)),
                    new Keyframe(delay, new Vector3(x, 1.28f, bayCentre.Z - 0.2f)),
                    new Keyframe(delay + 0.35f, new Vector3(x, 1.9f, bayCentre.Z + 2.2f), Ease.OutSine),
                    new Keyframe(delay + 0.7f, new Vector3(x, 0f, bayCentre.Z + 4.6f), Ease.InSine),
                    new Keyframe(delay + 1.6f, new Vector3(x + side, 0f, bayCentre.Z + 11f)),
                    new Keyframe(delay + 4f, new Vector3(x + (side * 2.5f), 0f, bayCentre.Z + 24f)));
        }

        // Kept off until the shot: its camera has a higher depth than the gameplay cameras and
        // would cover them.
        rig.SetActive(false);
        return rig;
    }

    /// <summary>Shot 2's camera, over the meadow looking west towards the gate.</summary>
    public static GameObject Shot2Camera(Transform site)
    {
        var camera = ShotCamera(site, "Shot 2 camera", new Vector3(-30f, 5f, 45f), new Vector3(-52f, 0f, 36f));
        camera.SetActive(false);
        return camera;
    }

    /// <summary>Shot 2's herd: seven deer bounding from the gate across the meadow.</summary>
    public static GameObject Herd(Transform site, Palette p, Random random)
    {
        var herd = ModelKit.Node(site, "Deer herd", Vector3.Zero);
        for (var i = 0; i < 7; i++)
        {
            // The start lies just inside the gate: x from -49.5 to -46.5 fits the slot, and z
            // begins at 22, past the fence line at 20. Each deer takes three random numbers, so
            // changing that count shifts whatever is drawn later from the same Random.
            var from = new Vector3(-49.5f + (float)(random.NextDouble() * 3.0), 0f, 22f + (i * 0.9f));
            var to = new Vector3(-40f + (float)(random.NextDouble() * 14.0), 0f, 50f + (float)(random.NextDouble() * 12.0));
            var d = to - from;
            var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            var deer = Deer(herd.Transform, p, "Running deer", from, yaw);
            var keys = new List<Keyframe>();
            const int bounds = 8;
            // Staggers the herd by 0.12 s a deer; the last starts at 0.72 s and arrives at 3.92 s.
            var start = i * 0.12f;
            keys.Add(new Keyframe(0f, from));
            for (var b = 0; b <= bounds * 2; b++)
            {
                // Eight bounds make 16 half-steps of 0.2 s, with odd keys in the air and even ones
                // on the ground. For b = 5, s is 0.3125, the time is start + 1.0 s and the height
                // 0.45. The last key, b = 16, is even, so the run ends on the ground.
                var s = b / (float)(bounds * 2);
                var y = b % 2 == 1 ? 0.45f : 0f;
                keys.Add(new Keyframe(start + (s * 3.2f), Vector3.Lerp(from, to, s) + new Vector3(0, y, 0), b % 2 == 1 ? Ease.OutSine : Ease.InSine));
            }

            var run = deer.AddComponent<Animator>();
            run.Clip = new AnimationClip("Deer run " + i).Position("", [.. keys]);
        }

        herd.SetActive(false);
        return herd;
    }

    /// <summary>Shot 3: the wide camera over the closed fence, and five deer grazing slowly round a loop.</summary>
    public static GameObject Shot3(Transform site, Palette p)
    {
        var rig = ModelKit.Node(site, "Shot 3 rig", Vector3.Zero);
        ShotCamera(rig.Transform, "Shot 3 camera", new Vector3(-20f, 22f, -15f), new Vector3(-34f, 0f, 30f));
        var loop = ModelKit.Node(rig.Transform, "Grazing loop", Vector3.Zero).AddComponent<WayPoints>();
        Vector3[] points = [new(-40, 0, 28), new(-28, 0, 34), new(-18, 0, 30), new(-14, 0, 40), new(-30, 0, 46), new(-44, 0, 40)];
        // The loop's node stands at the site's origin, so the points can be written in site
        // coordinates.
        loop.paht_objs = [.. points.Select((at, i) => ModelKit.Node(loop.Transform, "Grazing point " + i, at))];
        for (var i = 0; i < 5; i++)
        {
            // Each deer starts at its own point, so there may not be more deer than the six
            // points.
            var start = points[i];
            var deer = Deer(rig.Transform, p, "Grazing deer", start + new Vector3(0.8f * i, 0, -1.2f * (i % 2)));
            var walk = deer.AddComponent<FollowWayPoints>();
            walk.pathToFollow = loop;
            walk.speed = 0.6f + (i * 0.05f);
            walk.rotationSpeed = 1.5f;
            // Heads for the point after the one it starts at. With five deer the index reaches 5
            // at most; the modulo would send a sixth deer back to point 0.
            walk.currentWayPointID = (i + 1) % points.Length;
        }

        rig.SetActive(false);
        return rig;
    }
}
