/*
 * Builds the scenery of the level 2 site out of simple shapes, placed in the coordinates of the
 * node they hang from. Sign makes one node and hands it back to its caller, while Surroundings
 * makes a node at the site's origin and has Fence, Office, Stores and Park fill it. Those four
 * share no state, and only Park draws random numbers. Small pieces of one material are gathered in
 * a MeshMerge, which is attached once its last piece is in. The fence and the tree rules read the
 * yard's limits from Level02Ground and follow a change there; the office, stores, pond and paddock
 * stand at fixed positions.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level02;

/// <summary>What stands around the pond-pit site: its fence, office, stores, and the animal park beyond.</summary>
internal static class Level02Props
{
    public static GameObject Sign(Transform site, Palette p, Vector3 at)
    {
        // The 20 degree turn is on the node, so the pieces below are laid out as if the sign faced
        // straight along Z and turn with it.
        var sign = ModelKit.Node(site, "Site sign", at, new Vector3(0, 20, 0));
        var t = sign.Transform;
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.1f, 1.1f, 0), new Vector3(0.12f, 2.2f, 0.12f))
            .Add(ModelKit.Cube, new Vector3(1.1f, 1.1f, 0), new Vector3(0.12f, 2.2f, 0.12f))
            .Attach(t, "Sign posts", p.Wood);
        // The front is towards negative Z. The board's face lies at -0.08 - 0.03 = -0.11, and
        // whatever is shown on it needs a smaller Z than that or the board hides it.
        ModelKit.Box(t, "Sign board", p.White, new Vector3(0, 2.2f, -0.08f), new Vector3(2.6f, 1.3f, 0.06f));
        ModelKit.Box(t, "Sign band", p.Green, new Vector3(0, 2.65f, -0.12f), new Vector3(2.6f, 0.3f, 0.02f));
        // A penguin silhouette: the park's emblem.
        ModelKit.Shape(t, "Emblem body", ModelKit.Sphere, p.DarkGrey, new Vector3(-0.6f, 2.05f, -0.13f), new Vector3(0.45f, 0.7f, 0.04f));
        // Set further forward than the body: its front reaches -0.165 against the body's -0.15, so
        // the white shows on top of the dark.
        ModelKit.Shape(t, "Emblem belly", ModelKit.Sphere, p.White, new Vector3(-0.6f, 2.0f, -0.155f), new Vector3(0.28f, 0.5f, 0.02f));
        // Two plain bars stand for lines of writing. Both start at x = -0.25 (0.35 - 0.6 and 0.25
        // - 0.5), so a change of width needs a matching change of centre to keep them aligned.
        ModelKit.Box(t, "Emblem text", p.Asphalt, new Vector3(0.35f, 2.15f, -0.13f), new Vector3(1.2f, 0.14f, 0.02f));
        ModelKit.Box(t, "Emblem text 2", p.Asphalt, new Vector3(0.25f, 1.9f, -0.13f), new Vector3(1.0f, 0.1f, 0.02f));
        sign.AddComponent<ContactShadow>().Size = new Vector2(2.8f, 0.6f);
        return sign;
    }

    /// <summary>
    /// The trees depend on the state random arrives in: the same seed and the same earlier draws
    /// give the same park.
    /// </summary>
    public static void Surroundings(Transform site, Palette p, Random random)
    {
        var props = ModelKit.Node(site, "Surroundings", Vector3.Zero).Transform;
        Fence(props, p);
        Office(props, p, new Vector3(15.5f, 0, 11f));
        Stores(props, p);
        Park(props, p, random);
    }

    /// <summary>Site fence panels on concrete feet around the yard, open where the road comes in.</summary>
    private static void Fence(Transform parent, Palette p)
    {
        // Run adds to these three merges on each call, so they are attached only after the last
        // run and the whole fence becomes three meshes.
        var posts = new MeshMerge();
        var feet = new MeshMerge();
        var mesh = new MeshMerge();
        void Run(Vector3 a, Vector3 b)
        {
            var span = b - a;
            // Rounds to the number of bays nearest 3.5 m each, then spreads them evenly: the 42 m
            // back run gets 12 bays of 3.5 m, a 16.5 m run beside the gate gets 5 of 3.3 m. At
            // least one bay, so the division by n below is never by zero.
            var n = Math.Max(1, (int)MathF.Round(span.Length() / 3.5f));
            // The angle that turns local Z onto the run, which is why lengths below go in the Z
            // size. A run along positive X gives 90 degrees.
            var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
            // Inclusive, since n bays need n + 1 posts. Runs that meet at a corner both put a post
            // there, at the same spot.
            for (var i = 0; i <= n; i++)
            {
                var at = a + (span * (i / (float)n));
                posts.Add(ModelKit.Cube, at + new Vector3(0, 1f, 0), new Vector3(0.06f, 2f, 0.06f), new Vector3(0, yaw, 0));
                feet.Add(ModelKit.Cube, at + new Vector3(0, 0.08f, 0), new Vector3(0.25f, 0.16f, 0.7f), new Vector3(0, yaw, 0));
            }

            mesh.Add(ModelKit.Cube, ((a + b) * 0.5f) + new Vector3(0, 1.05f, 0), new Vector3(0.02f, 1.8f, span.Length()), new Vector3(0, yaw, 0));

            // The fence is solid: machines stay on the site.
            ModelKit.Solid(parent, "Fence run", ((a + b) * 0.5f) + new Vector3(0, 1f, 0), new Vector3(0.3f, 2f, span.Length()), yaw);
        }

        // The fence line lies one metre outside the yard on each side: x from -21 to 21, z from
        // -25 to 21.
        float x0 = Level02Ground.YardMinX - 1, x1 = Level02Ground.YardMaxX + 1, z0 = Level02Ground.YardMinZ - 1, z1 = Level02Ground.YardMaxZ + 1;
        // This run and the next leave a 9 m gap from x = -4.5 to 4.5 for the 6 m road. The
        // barrier's stripes and its solid below are sized to that gap and must change with it.
        Run(new Vector3(x0, 0, z0), new Vector3(-4.5f, 0, z0));
        Run(new Vector3(4.5f, 0, z0), new Vector3(x1, 0, z0));
        Run(new Vector3(x1, 0, z0), new Vector3(x1, 0, z1));
        Run(new Vector3(x1, 0, z1), new Vector3(x0, 0, z1));
        Run(new Vector3(x0, 0, z1), new Vector3(x0, 0, z0));
        posts.Attach(parent, "Fence posts", p.Steel, shadows: false);
        feet.Attach(parent, "Fence feet", p.Concrete, shadows: false);
        var panelLook = new Material(Color.FromHex("#C9CED2", 0.35f), "fence mesh") { Mode = RenderMode.Transparent };
        mesh.Attach(parent, "Fence mesh", panelLook, shadows: false);

        // Striped barrier arms at the gate.
        var stripes = new MeshMerge();
        // Two merges because each takes one material. The left arm starts with a warning stripe at
        // its post and the right arm with a white one.
        var white = new MeshMerge();
        // Four half-metre blocks make each arm, working inwards from the posts: the left one
        // covers x = -4.2 to -2.2, the right one mirrors it.
        for (var i = 0; i < 4; i++)
        {
            (i % 2 == 0 ? stripes : white).Add(ModelKit.Cube, new Vector3(-4.2f + (i * 0.5f) + 0.25f, 1.0f, z0), new Vector3(0.5f, 0.15f, 0.1f));
            (i % 2 == 0 ? white : stripes).Add(ModelKit.Cube, new Vector3(4.2f - (i * 0.5f) - 0.25f, 1.0f, z0), new Vector3(0.5f, 0.15f, 0.1f));
        }

        // One solid closes the full 9 m, including the stretch between the two arms, so a machine
        // can't leave by the road.
        ModelKit.Solid(parent, "Gate barrier", new Vector3(0, 1f, z0), new Vector3(9f, 2f, 0.3f), 0f);
        stripes.Attach(parent, "Gate stripes", p.Warning, shadows: false);
        white.Attach(parent, "Gate white", p.White, shadows: false);
    }

    private static void Office(Transform parent, Palette p, Vector3 at)
    {
        // Turned by a quarter, so the cabin's 6 m length runs along the site's Z and its 2.5 m
        // depth along X.
        var office = ModelKit.Node(parent, "Site office", at, new Vector3(0, -90, 0)).Transform;
        ModelKit.BevelBox(office, "Cabin", p.White, p.Concrete, new Vector3(0, 1.45f, 0), new Vector3(6f, 2.6f, 2.5f));
        ModelKit.Box(office, "Cabin skirt", p.DarkGrey, new Vector3(0, 0.08f, 0), new Vector3(6.1f, 0.16f, 2.6f));
        // The cabin's front face is at z = -1.25. Windows, door and stripe are centred just beyond
        // it so that they stand out from the wall instead of vanishing inside it.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.5f, 1.7f, -1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(1.6f, 1.7f, -1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Attach(office, "Cabin windows", p.Glass, shadows: false);
        ModelKit.Box(office, "Cabin door", p.Asphalt, new Vector3(0.1f, 1.1f, -1.27f), new Vector3(0.9f, 2.0f, 0.04f));
        ModelKit.Box(office, "Cabin stripe", p.Yellow, new Vector3(0, 2.55f, -1.27f), new Vector3(6f, 0.2f, 0.03f));
        // A single box from the ground to 2.9 m covers cabin and skirt together.
        ModelKit.Solid(office, "Cabin body", new Vector3(0, 1.45f, 0), new Vector3(6f, 2.9f, 2.5f), 0f);
        office.GameObject.AddComponent<ContactShadow>();
    }

    private static void Stores(Transform parent, Palette p)
    {
        // Concrete pipes for the pond's outflow, a pallet of kerb stones and a few traffic cones.
        var pipes = new MeshMerge();
        for (var i = 0; i < 3; i++)
        {
            // The 90 degree turn about X lays the pipe along Z. Centres 1.25 m apart leave 5 cm
            // between pipes 1.2 m thick, and a height of 0.6 rests them on the ground.
            pipes.Add(ModelKit.Cylinder, new Vector3(-16f + (i * 1.25f), 0.6f, 13f), new Vector3(1.2f, 2.4f, 1.2f), new Vector3(90, 0, 0));
        }

        // The fourth pipe lies in the groove between the first two: 0.6 across and 1.05 up from
        // the first is about 1.21 m between centres, close to one pipe's thickness.
        pipes.Add(ModelKit.Cylinder, new Vector3(-15.4f, 1.65f, 13f), new Vector3(1.2f, 2.4f, 1.2f), new Vector3(90, 0, 0));
        pipes.Attach(parent, "Pipes", p.Concrete);
        // Matches the lower row exactly, x = -16.6 to -12.9 and 2.4 m deep. Move the pipes and
        // this box, the shadow and the openings must move too.
        ModelKit.Solid(parent, "Pipe stack", new Vector3(-14.75f, 1.1f, 13f), new Vector3(3.7f, 2.2f, 2.4f), 0f);
        // the pipes are one merged mesh with the rest of the stores, so their patch is placed with the stack
        var stackShadow = ModelKit.Node(parent, "Pipe stack shadow", new Vector3(-14.75f, 0, 13f)).AddComponent<ContactShadow>();
        stackShadow.Size = new Vector2(3.9f, 2.6f);
        var holes = new MeshMerge();
        for (var i = 0; i < 3; i++)
        {
            // Dark discs make the lower pipes look hollow. They end at z = 11.78, just in front of
            // the pipe ends at 11.8, and leave a 0.15 m rim.
            holes.Add(ModelKit.CylinderLow, new Vector3(-16f + (i * 1.25f), 0.6f, 11.79f), new Vector3(0.9f, 0.02f, 0.9f), new Vector3(90, 0, 0));
        }

        holes.Attach(parent, "Pipe openings", p.Asphalt, shadows: false);

        var pallet = ModelKit.Node(parent, "Kerb stones", new Vector3(-14f, 0, -4f)).Transform;
        ModelKit.Box(pallet, "Pallet", p.Wood, new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1.0f));
        ModelKit.Box(pallet, "Stones", p.Concrete, new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.62f, 0.95f)).AddComponent<BoxCollider>();
        pallet.GameObject.AddComponent<ContactShadow>();

        var cones = new MeshMerge();
        var bands = new MeshMerge();
        foreach (var (x, z) in new[] { (-3.5f, -22f), (3.5f, -22f), (9f, 6.5f), (1.5f, 6.5f), (9f, -2.5f) })
        {
            cones.Add(ModelKit.Cone, new Vector3(x, 0.38f, z), new Vector3(0.4f, 0.75f, 0.4f));
            cones.Add(ModelKit.Cube, new Vector3(x, 0.02f, z), new Vector3(0.5f, 0.04f, 0.5f));
            // At this height the cone is less than 0.2 m wide, so a 0.22 m band wraps round it and
            // stays visible.
            bands.Add(ModelKit.CylinderLow, new Vector3(x, 0.45f, z), new Vector3(0.22f, 0.1f, 0.22f));
        }

        cones.Attach(parent, "Cones", p.Warning, shadows: false);
        bands.Attach(parent, "Cone bands", p.White, shadows: false);
    }

    /// <summary>The animal park beyond the fence: trees, a penguin pond and a paddock with a wooden fence.</summary>
    private static void Park(Transform parent, Palette p, Random random)
    {
        var trunks = new MeshMerge();
        var crowns = new MeshMerge();
        var crownsLight = new MeshMerge();
        var count = 0;
        // Draws spots until 34 trees have been accepted. Rejected spots aren't counted, so the
        // rules below must leave enough free ground for the loop to end.
        while (count < 34)
        {
            // Spots range over x from -75 to 75 and z from -60 to 90.
            var x = (float)((random.NextDouble() * 150) - 75);
            var z = (float)((random.NextDouble() * 150) - 60);
            var outsideYard = x < Level02Ground.YardMinX - 5 || x > Level02Ground.YardMaxX + 5 || z < Level02Ground.YardMinZ - 5 || z > Level02Ground.YardMaxZ + 5;
            var offRoad = MathF.Abs(x) > 9 || z > 0;
            // The centre repeats the pond's position further down. The rocks reach about 10 m from
            // it, so 14 m keeps trunks clear of them.
            var offPond = Vector2.Distance(new Vector2(x, z), new Vector2(-38, 30)) > 14;
            // The paddock's fence covers x = 27 to 51 and z = -9 to 21; this is that rectangle
            // with a metre to spare, and has to follow if the paddock moves.
            var offPaddock = !(x > 26 && x < 52 && z > -10 && z < 22);
            if (!outsideYard || !offRoad || !offPond || !offPaddock)
            {
                // A rejected spot has used two random numbers and an accepted one uses three, so
                // changing any rule shifts the trees that follow, even with the same seed.
                continue;
            }

            // One scale from 0.8 to 1.5 applies to trunk and crown alike, which keeps the crown
            // overlapping the trunk's top at any size.
            var s = 0.8f + (float)random.NextDouble() * 0.7f;
            var ground = 0f;
            trunks.Add(ModelKit.CylinderLow, new Vector3(x, ground + (1.4f * s), z), new Vector3(0.35f * s, 2.8f * s, 0.35f * s));
            // The kind follows from the count, not from chance: each third tree is a cone, the
            // others are round, dark for even counts and light for odd. Trees 0 to 5 give cone,
            // light, dark, cone, dark, light.
            if (count % 3 == 0)
            {
                crowns.Add(ModelKit.Cone, new Vector3(x, ground + (4.6f * s), z), new Vector3(3.2f * s, 5f * s, 3.2f * s));
            }
            else
            {
                (count % 2 == 0 ? crowns : crownsLight).Add(ModelKit.Sphere, new Vector3(x, ground + (3.8f * s), z), new Vector3(3.6f * s, 3.2f * s, 3.6f * s));
            }

            count++;
        }

        trunks.Attach(parent, "Tree trunks", p.Wood);
        crowns.Attach(parent, "Tree crowns", p.Leaves);
        crownsLight.Attach(parent, "Tree crowns light", p.LeavesLight);

        // Penguin pond with a rock edge and a few penguins: what the pit's new pond will look like.
        var pond = ModelKit.Node(parent, "Penguin pond", new Vector3(-38, 0, 30)).Transform;
        ModelKit.Shape(pond, "Pond water", ModelKit.CylinderLow, p.Water, new Vector3(0, 0.03f, 0), new Vector3(18f, 0.06f, 13f), shadows: false);
        var rocks = new MeshMerge();
        for (var i = 0; i < 16; i++)
        {
            // Sixteen even steps round an ellipse slightly larger than the water's half-axes of 9
            // and 6.5, so the rocks straddle the shoreline.
            var a = i * MathF.Tau / 16;
            rocks.Add(ModelKit.Sphere, new Vector3(MathF.Sin(a) * 9.2f, 0.1f, MathF.Cos(a) * 6.7f), new Vector3(1.6f, 0.9f, 1.3f));
        }

        rocks.Attach(pond, "Pond rocks", p.Gravel, shadows: false);
        var black = new MeshMerge();
        var white = new MeshMerge();
        var beaks = new MeshMerge();
        // Positions are relative to the pond's centre and lie outside the water's ellipse, so the
        // penguins stand on the bank.
        foreach (var (x, z, yaw) in new[] { (7.5f, -6.5f, 30f), (9.5f, -4.2f, -20f), (6f, -8f, 60f), (-9.8f, 2f, 100f) })
        {
            var q = Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad);
            // The rotation given to Add turns a piece about its own centre only, so its offset
            // from the penguin's middle has to be turned here by the same yaw. At 30 degrees a
            // beak 0.22 ahead lands at x + 0.11, z + 0.19.
            Vector3 At(Vector3 v) => new Vector3(x, 0, z) + Vector3.Transform(v, q);
            black.Add(ModelKit.Sphere, At(new Vector3(0, 0.45f, 0)), new Vector3(0.5f, 0.9f, 0.45f), new Vector3(0, yaw, 0));
            // The head is equally wide in all directions, so it needs no yaw of its own.
            black.Add(ModelKit.Sphere, At(new Vector3(0, 0.98f, 0.02f)), new Vector3(0.32f, 0.32f, 0.32f));
            white.Add(ModelKit.Sphere, At(new Vector3(0, 0.42f, 0.12f)), new Vector3(0.36f, 0.72f, 0.28f), new Vector3(0, yaw, 0));
            // Pitched by 90 degrees so the cone's tip points ahead instead of up.
            beaks.Add(ModelKit.Cone, At(new Vector3(0, 0.97f, 0.22f)), new Vector3(0.1f, 0.18f, 0.1f), new Vector3(90, yaw, 0));
            // The feet share the beaks' merge because they take the same material.
            beaks.Add(ModelKit.Cube, At(new Vector3(0, 0.02f, 0.08f)), new Vector3(0.3f, 0.04f, 0.25f), new Vector3(0, yaw, 0));
        }

        black.Attach(pond, "Penguins", p.DarkGrey);
        white.Attach(pond, "Penguin bellies", p.White, shadows: false);
        beaks.Attach(pond, "Penguin beaks", p.Warning, shadows: false);

        // A paddock with a wooden rail fence and a shelter.
        var paddock = ModelKit.Node(parent, "Paddock", new Vector3(39, 0, 6)).Transform;
        var rails = new MeshMerge();
        for (var i = 0; i <= 12; i++)
        {
            // Thirteen posts two metres apart, from -12 to 12. With the loop below they fix the 24
            // by 30 m outline that the rail lengths repeat.
            var x = -12f + (i * 2f);
            rails.Add(ModelKit.Cube, new Vector3(x, 0.6f, -15f), new Vector3(0.16f, 1.2f, 0.16f));
            rails.Add(ModelKit.Cube, new Vector3(x, 0.6f, 15f), new Vector3(0.16f, 1.2f, 0.16f));
        }

        for (var i = 0; i <= 15; i++)
        {
            var z = -15f + (i * 2f);
            rails.Add(ModelKit.Cube, new Vector3(-12f, 0.6f, z), new Vector3(0.16f, 1.2f, 0.16f));
            rails.Add(ModelKit.Cube, new Vector3(12f, 0.6f, z), new Vector3(0.16f, 1.2f, 0.16f));
        }

        foreach (var y in new[] { 0.5f, 1.0f })
        {
            rails.Add(ModelKit.Cube, new Vector3(0, y, -15f), new Vector3(24f, 0.1f, 0.08f));
            rails.Add(ModelKit.Cube, new Vector3(0, y, 15f), new Vector3(24f, 0.1f, 0.08f));
            rails.Add(ModelKit.Cube, new Vector3(-12f, y, 0), new Vector3(0.08f, 0.1f, 30f));
            rails.Add(ModelKit.Cube, new Vector3(12f, y, 0), new Vector3(0.08f, 0.1f, 30f));
        }

        rails.Attach(paddock, "Paddock fence", p.Wood, shadows: false);
        ModelKit.Box(paddock, "Shelter", p.Wood, new Vector3(6f, 1.4f, 9f), new Vector3(6f, 2.8f, 4f));
        // Overhangs the shelter by 0.3 m on each side and is tilted 8 degrees about X to give the
        // roof a slope.
        ModelKit.Box(paddock, "Shelter roof", p.DirtDark, new Vector3(6f, 3.0f, 9f), new Vector3(6.6f, 0.25f, 4.6f), new Vector3(8, 0, 0));
        // Rolled about Z so the bale lies on its side. Its radius is 0.6 and its centre 0.5 up, so
        // it sinks 0.1 m into the ground.
        ModelKit.Shape(paddock, "Hay", ModelKit.Cylinder, p.Sand, new Vector3(1f, 0.5f, 9f), new Vector3(1.2f, 1.2f, 1.2f), new Vector3(0, 0, 90));
    }
}
