using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level05;

/// <summary>The quarry's pieces: the rubble heap on the ramp, the ten rocks with their blasts, and what stands around.</summary>
internal static class Level05Props
{
    /// <summary>
    /// A mound across the ramp, 7 m wide and 2 m tall. Its solid core stands back from the drawn front, so the machine
    /// noses into the loose rubble and the lowered loader bucket reaches it before the core stops the machine.
    /// </summary>
    public static GameObject RubbleHeap(Transform site, Palette p, Level05Look look, Vector3 at)
    {
        var heap = ModelKit.Node(site, "Rubble heap", at);
        var t = heap.Transform;
        var mound = new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.1f, 0), new Vector3(7.2f, 3.6f, 3.6f))
            .Add(ModelKit.Sphere, new Vector3(-2.2f, 0.1f, 0.4f), new Vector3(3f, 2.4f, 2.6f))
            .Add(ModelKit.Sphere, new Vector3(2.3f, 0.05f, -0.3f), new Vector3(3.2f, 2.2f, 2.4f));
        mound.Attach(t, "Mound", p.DirtDark);
        var stones = new MeshMerge();
        foreach (var (x, y, z, s) in new[] { (-1.5f, 1.3f, -0.8f, 0.7f), (0.8f, 1.6f, -0.5f, 0.8f), (2.4f, 0.9f, -1.1f, 0.6f), (-2.8f, 0.7f, -0.9f, 0.55f), (0.2f, 1.2f, 1.0f, 0.65f), (-0.6f, 0.3f, -1.6f, 0.5f) })
        {
            stones.Add(ModelKit.Sphere, new Vector3(x, y, z), new Vector3(s * 1.3f, s, s * 1.1f), new Vector3(0, x * 40f, 0));
        }

        stones.Attach(t, "Stones", look.Rock);
        var body = heap.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, 1f, 0.9f);
        body.Size = new Vector3(7f, 2f, 1.6f);
        return heap;
    }

    /// <summary>Half the boulder's length; its trigger reaches this far along the rock and <see cref="TouchRadius"/> across.</summary>
    public const float TouchHalfLength = 0.9f;

    /// <summary>The boulder's trigger radius, a few centimetres over the drawn stone: the bucket has to meet the rock.</summary>
    public const float TouchRadius = 0.7f;

    /// <summary>The trigger's centre height over the floor; its top lies <see cref="TouchRadius"/> above.</summary>
    public const float TouchCentre = 0.6f;

    /// <summary>
    /// A rock of the blasting task: the object carries the rock's <see cref="BlastHandler"/> and a trigger shaped like
    /// the boulder; the boulder (with its solid collider) and the blast are its children.
    /// </summary>
    public static BlastHandler Rock(Transform parent, Palette p, Level05Look look, string name, Vector3 at, Random random)
    {
        var rock = ModelKit.Node(parent, name, at, new Vector3(0, random.Next(360), 0));
        var t = rock.Transform;
        var volume = rock.AddComponent<CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Direction = CapsuleDirection.X;
        volume.Center = new Vector3(0, TouchCentre, 0);
        volume.Radius = TouchRadius;
        volume.Height = TouchHalfLength * 2f;

        var boulder = ModelKit.Node(t, "Boulder", Vector3.Zero);
        new MeshMerge()
            .Add(ModelKit.Sphere, new Vector3(0, 0.6f, 0), new Vector3(1.7f, 1.3f, 1.5f), new Vector3(8, 0, 12))
            .Add(ModelKit.Sphere, new Vector3(0.45f, 0.35f, 0.35f), new Vector3(0.9f, 0.7f, 0.8f))
            .Attach(boulder.Transform, "Boulder rock", look.Rock);
        ModelKit.Shape(boulder.Transform, "Boulder top", ModelKit.Sphere, look.RockLight, new Vector3(-0.25f, 0.95f, -0.2f), new Vector3(0.9f, 0.55f, 0.8f), shadows: false);
        // a cross of warning tape: the rocks to break stand marked
        ModelKit.Box(boulder.Transform, "Marker", p.Warning, new Vector3(0, 1.22f, 0), new Vector3(0.5f, 0.08f, 0.5f));
        var solid = ModelKit.Node(boulder.Transform, "Boulder solid", new Vector3(0, 0.6f, 0));
        solid.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.2f, 1.4f);

        var blast = Blast(t, p, look);
        MachineSounds.Blast(parent.GameObject, blast);
        var handler = rock.AddComponent<BlastHandler>();
        handler.Obj = boulder;
        handler.Blast = blast;
        return handler;
    }

    private static GameObject Blast(Transform rock, Palette p, Level05Look look)
    {
        var blast = ModelKit.Node(rock, "Blast", Vector3.Zero);
        var t = blast.Transform;

        // what is left: broken stones on the floor
        var rubble = new MeshMerge();
        foreach (var (x, z, s) in new[] { (0.5f, 0.2f, 0.45f), (-0.6f, 0.4f, 0.35f), (0.1f, -0.6f, 0.4f), (-0.3f, -0.2f, 0.3f), (0.8f, -0.5f, 0.25f), (-0.9f, -0.5f, 0.28f) })
        {
            rubble.Add(ModelKit.Sphere, new Vector3(x, s * 0.3f, z), new Vector3(s * 1.4f, s, s * 1.2f));
        }

        rubble.Attach(t, "Rubble", look.Rock, shadows: false);

        var flash = ModelKit.Shape(t, "Flash", ModelKit.Sphere, new Material(Color.FromHex("#FFE9A8"), "blast flash") { Unlit = true }, new Vector3(0, 0.8f, 0), new Vector3(3.2f, 2.6f, 3.2f), shadows: false);

        var fire = Emitter(t, "Fire", new Vector3(0, 0.7f, 0), ParticleLook.Blast, 72);
        fire.Burst = 60;
        fire.Speed = 7f;

        var debris = Emitter(t, "Debris", new Vector3(0, 0.8f, 0), ParticleLook.Blast, 48);
        debris.Burst = 40;
        debris.Lifetime = 1.6f;
        debris.Speed = 11f;
        debris.Spread = 0.9f;
        debris.Gravity = new Vector3(0, -14f, 0);
        debris.Drag = 0.2f;
        debris.StartSize = 0.26f;
        debris.EndSize = 0.2f;
        debris.StartColor = look.Rock.Color;
        debris.EndColor = p.DirtDark.Color.WithAlpha(0.6f);
        debris.Sprite = ParticleSprite.Chunk;

        // the blast's breath along the floor: a low ring of dust rushing out and stopping
        var ring = Emitter(t, "Ground dust", new Vector3(0, 0.3f, 0), ParticleLook.Dust, 40);
        ring.Rate = 0f;
        ring.Burst = 36;
        ring.Direction = new Vector3(0, 0.12f, 0);
        ring.Spread = 1f;
        ring.Speed = 9f;
        ring.Drag = 2.6f;
        ring.Lifetime = 2.2f;
        ring.Gravity = new Vector3(0, 0.3f, 0);
        ring.StartSize = 0.9f;
        ring.EndSize = 3.4f;
        ring.StartColor = Color.FromHex("#DCCFB8", 0.7f);
        ring.EndColor = Color.FromHex("#D6CBB8", 0f);

        // the cloud: puffs that rise and drift off with the wind for several seconds
        var dust = Emitter(t, "Dust", new Vector3(0, 0.6f, 0), ParticleLook.Dust, 110);
        dust.Burst = 30;
        dust.Rate = 40f;
        dust.Lifetime = 4.4f;
        dust.Speed = 2.4f;
        dust.Spread = 0.9f;
        dust.StartBox = new Vector3(0.8f, 0.3f, 0.8f);
        dust.Gravity = new Vector3(0.55f, 0.6f, 0.25f);
        dust.Drag = 0.9f;
        dust.StartSize = 1.2f;
        dust.EndSize = 5.5f;
        dust.StartColor = Color.FromHex("#E0D4BF", 0.8f);
        dust.EndColor = Color.FromHex("#D9D0C2", 0f);

        var effect = blast.AddComponent<BlastEffect>();
        effect.flash = flash;
        effect.dust = dust;
        blast.SetActive(false);
        return blast;
    }

    private static ParticleEmitter Emitter(Transform parent, string name, Vector3 at, ParticleLook look, int max)
    {
        var go = ModelKit.Node(parent, name, at);
        var e = go.AddComponent<ParticleEmitter>();
        e.Apply(look);
        e.MaxParticles = max;
        e.Rate = look == ParticleLook.Dust ? e.Rate : 0f;
        return e;
    }

    public static void Surroundings(Transform site, Palette p, Level05Look look, Random random)
    {
        var props = ModelKit.Node(site, "Surroundings", Vector3.Zero).Transform;

        // the site cabin and a warning sign at the ramp head
        var cabin = ModelKit.Node(props, "Site cabin", new Vector3(-11f, 0, -60f), new Vector3(0, 90, 0)).Transform;
        ModelKit.BevelBox(cabin, "Cabin", p.White, p.Concrete, new Vector3(0, 1.45f, 0), new Vector3(6f, 2.6f, 2.5f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-1.5f, 1.7f, 1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Add(ModelKit.Cube, new Vector3(1.6f, 1.7f, 1.26f), new Vector3(1.4f, 0.9f, 0.04f))
            .Attach(cabin, "Cabin windows", p.Glass, shadows: false);
        ModelKit.Box(cabin, "Cabin stripe", p.Warning, new Vector3(0, 2.55f, 1.27f), new Vector3(6f, 0.2f, 0.03f));
        var cabinSolid = ModelKit.Node(cabin, "Cabin body", new Vector3(0, 1.45f, 0));
        cabinSolid.AddComponent<BoxCollider>().Size = new Vector3(6f, 2.9f, 2.5f);

        var sign = ModelKit.Node(props, "Blasting sign", new Vector3(-5.5f, 0, -51f), new Vector3(0, 20, 0)).Transform;
        ModelKit.Box(sign, "Sign post", p.Steel, new Vector3(0, 1f, 0), new Vector3(0.1f, 2f, 0.1f));
        ModelKit.Box(sign, "Sign board", p.Warning, new Vector3(0, 2.1f, -0.06f), new Vector3(1.4f, 0.9f, 0.05f));
        ModelKit.Box(sign, "Sign mark", p.DarkGrey, new Vector3(0, 2.1f, -0.09f), new Vector3(0.2f, 0.6f, 0.02f));

        // concrete barriers close the yard behind the start: a machine that backs away stays on the site
        var blocks = new MeshMerge();
        for (var x = -15f; x <= 15.1f; x += 2.5f)
        {
            blocks.Add(ModelKit.Cube, new Vector3(x, 0.45f, -74f), new Vector3(2.3f, 0.9f, 0.6f));
        }

        for (var z = -71.5f; z <= -51f; z += 2.5f)
        {
            blocks.Add(ModelKit.Cube, new Vector3(-16f, 0.45f, z), new Vector3(0.6f, 0.9f, 2.3f));
            blocks.Add(ModelKit.Cube, new Vector3(16f, 0.45f, z), new Vector3(0.6f, 0.9f, 2.3f));
        }

        blocks.Attach(props, "Yard barriers", p.Concrete, shadows: false);
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 1f, -74f), new Vector3(33f, 2f, 0.6f)),
            (new Vector3(-16f, 1f, -62f), new Vector3(0.6f, 2f, 24f)),
            (new Vector3(16f, 1f, -62f), new Vector3(0.6f, 2f, 24f)),
        })
        {
            ModelKit.Node(props, "Yard barrier", at).AddComponent<BoxCollider>().Size = size;
        }

        // cones along the yard's edge and boulders strewn about the rim
        var cones = new MeshMerge();
        foreach (var (x, z) in new[] { (-4.5f, -52f), (4.5f, -56f), (-4.5f, -56f), (12f, -58f), (12f, -48f) })
        {
            cones.Add(ModelKit.Cone, new Vector3(x, 0.38f, z), new Vector3(0.4f, 0.75f, 0.4f));
        }

        cones.Attach(props, "Cones", p.Warning, shadows: false);
        var stones = new MeshMerge();
        for (var i = 0; i < 18; i++)
        {
            var a = (float)(random.NextDouble() * MathF.Tau);
            var x = MathF.Cos(a) * (20f + (float)(random.NextDouble() * 10f));
            var z = 30f + (MathF.Sin(a) * (30f + (float)(random.NextDouble() * 8f)));
            if (MathF.Abs(x) < 8f && z < 5f)
            {
                continue;
            }

            var s = 0.6f + (float)random.NextDouble();
            stones.Add(ModelKit.Sphere, new Vector3(x, s * 0.25f, z), new Vector3(s * 1.4f, s * 0.9f, s * 1.2f), new Vector3(0, a * 50f, 0));
        }

        stones.Attach(props, "Rim stones", look.Rock, shadows: false);

        // a few trees on the hills beyond
        var trunks = new MeshMerge();
        var crowns = new MeshMerge();
        for (var i = 0; i < 16; i++)
        {
            var a = (i / 16f * MathF.Tau) + (float)(random.NextDouble() * 0.3);
            var r = 58f + (float)(random.NextDouble() * 14f);
            var x = MathF.Sin(a) * r;
            var z = -8f + (MathF.Cos(a) * r);
            if (MathF.Abs(x) < 44f && z > -96f && z < 80f)
            {
                continue;
            }

            var s = 0.9f + (float)random.NextDouble() * 0.6f;
            trunks.Add(ModelKit.CylinderLow, new Vector3(x, 1.4f * s, z), new Vector3(0.4f * s, 2.8f * s, 0.4f * s));
            crowns.Add(ModelKit.Cone, new Vector3(x, 4.8f * s, z), new Vector3(3.4f * s, 5.4f * s, 3.4f * s));
        }

        trunks.Attach(props, "Tree trunks", p.Wood, shadows: false);
        crowns.Attach(props, "Tree crowns", p.Leaves);
    }
}
