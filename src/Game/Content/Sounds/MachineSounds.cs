using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Sounds;

/// <summary>Each machine's sounds, wired to its parts as the model is built: one call per model.</summary>
public static class MachineSounds
{
    /// <summary>A tracked excavator: heavy diesel, track clatter, a whine per joint, the bucket's scrape and thud.</summary>
    public static EngineSound Excavator(GameObject root, CarController drive, GameObject body, GameObject boom, GameObject arm, GameObject hand, GameObject? bucketLoad, GameObject? falling)
    {
        MotionSound[] joints =
        [
            Joint(body, 14f, 0.8f, GameSounds.SlewMotor, 0.35f),
            Joint(boom, 12f, 0.9f),
            Joint(arm, 12f, 1.0f),
            Joint(hand, 40f, 1.12f),
        ];
        Bucket(root, bucketLoad, falling);
        return Engine(root, drive, GameSounds.HeavyDiesel, GameSounds.Tracks, joints, 0.75f, 1.5f);
    }

    /// <summary>A backhoe loader: wheeled, with a front loader arm and a rear digging arm.</summary>
    public static EngineSound Backhoe(GameObject root, CarController drive, GameObject swing, GameObject boom, GameObject arm, GameObject hand, GameObject loaderArm, GameObject loaderBucket)
    {
        MotionSound[] joints =
        [
            Joint(swing, 14f, 0.85f),
            Joint(boom, 12f, 0.95f),
            Joint(arm, 12f, 1.05f),
            Joint(hand, 40f, 1.15f),
            Joint(loaderArm, 10f, 0.8f),
            Joint(loaderBucket, 20f, 0.9f),
        ];
        return Engine(root, drive, GameSounds.HeavyDiesel, GameSounds.Tyres, joints, 0.85f, 1.65f);
    }

    /// <summary>A lorry: truck diesel, tyres, beeper.</summary>
    public static EngineSound Truck(GameObject root, CarController drive) =>
        Engine(root, drive, GameSounds.TruckDiesel, GameSounds.Tyres, [], 0.8f, 1.7f);

    /// <summary>The mixer truck: a lorry whose drum turns all the time and whose chute pours concrete.</summary>
    public static EngineSound MixerTruck(GameObject root, CarController drive, GameObject chute, GameObject pour)
    {
        MotionSound[] joints = [Joint(chute, 10f, 0.9f)];
        Stream(root, root, GameSounds.MixerDrum, 0.35f);
        Stream(root, pour, GameSounds.ConcretePour, 0.7f);
        return Engine(root, drive, GameSounds.TruckDiesel, GameSounds.Tyres, joints, 0.8f, 1.6f);
    }

    /// <summary>A tipping trailer: the bed's rams whine as it tips, the load slides out and its grit pours.</summary>
    public static void Trailer(GameObject chassis, GameObject bed, GameObject stream)
    {
        var tip = Joint(bed, 12f, 0.75f);
        tip.StartClip = GameSounds.TipSlide;
        tip.StopClip = GameSounds.BrakeClunk;
        tip.ClipVolume = 0.55f;
        Stream(chassis, stream, GameSounds.GravelStream, 0.6f);
    }

    /// <summary>A tower crane: the slew motor ramps up and down and brakes with a clunk; trolley rollers; hoist winch; the hook's rope creaks.</summary>
    public static void TowerCrane(GameObject root, Transform slewing, Transform trolley, GameObject rope, Transform hook)
    {
        var slew = Motion(slewing, MotionKind.Turn, 20f, GameSounds.SlewMotor, 0.6f, 0.6f, 0.8f);
        slew.PitchLow = 0.6f;
        slew.PitchHigh = 1.05f;
        slew.StopClip = GameSounds.BrakeClunk;
        slew.Near = 35f;
        Motion(trolley, MotionKind.Slide, 5f, GameSounds.Trolley, 0.55f, 0.2f, 0.3f).Near = 35f;
        Motion(rope.Transform, MotionKind.Stretch, 0.5f, GameSounds.Winch, 0.55f, 0.15f, 0.35f).Near = 35f;

        HookCreak(root, hook);
    }

    /// <summary>
    /// A truck crane: its diesel and tyres, the slew motor with its ramps and brake clunk, the luffing rams, the
    /// telescope's sections running out and in, and the hook's rope creaking as it swings.
    /// </summary>
    public static EngineSound MobileCrane(GameObject root, CarController drive, Transform slewing, Transform boom, Transform arm2, Transform arm3, Transform hook)
    {
        var slew = Joint(slewing.GameObject, 20f, 0.85f, GameSounds.SlewMotor, 0.55f);
        slew.Attack = 0.5f;
        slew.Release = 0.7f;
        slew.StopClip = GameSounds.BrakeClunk;
        slew.Near = 35f;
        var luff = Joint(boom.GameObject, 20f, 0.95f);
        MotionSound[] joints = [slew, luff, Section(arm2, 0.9f), Section(arm3, 1.0f)];
        HookCreak(root, hook);
        return Engine(root, drive, GameSounds.TruckDiesel, GameSounds.Tyres, joints, 0.8f, 1.6f);
    }

    // on a node of its own: the crane's root keeps the components the level's hand-overs look up
    private static void HookCreak(GameObject root, Transform hook)
    {
        var creaking = new GameObject("Hook creak");
        creaking.Transform.SetParent(root.Transform, false);
        var creak = creaking.AddComponent<SwingCreak>();
        creak.Watched = hook;
        creak.Creak = GameSounds.RopeCreak;
        creak.Chain = GameSounds.ChainClink;
    }

    private static MotionSound Section(Transform section, float pitch)
    {
        var run = Motion(section, MotionKind.Slide, 2.5f, GameSounds.Trolley, 0.4f, 0.15f, 0.3f);
        run.PitchLow = pitch * 0.85f;
        run.PitchHigh = pitch * 1.1f;
        return run;
    }

    /// <summary>A quarry blast: the whole bang each time the blast's object switches on.</summary>
    public static void Blast(GameObject site, GameObject blast)
    {
        var sound = site.AddComponent<ActiveSound>();
        sound.Target = blast;
        sound.OnClip = GameSounds.BlastClip;
        sound.Volume = 1f;
        sound.MinDistance = 60f;
        sound.AtTarget = true;
    }

    /// <summary>A falling stream of sand, gravel or concrete: a loop while its object is on.</summary>
    public static void Stream(GameObject owner, GameObject stream, AudioClip clip, float volume)
    {
        var sound = owner.AddComponent<ActiveSound>();
        sound.Target = stream;
        sound.WhileOn = clip;
        sound.Volume = volume;
        sound.AtTarget = true;
    }

    /// <summary>The bucket's load: the scrape as it fills, the thud as it tips out, the dirt's fall.</summary>
    public static void Bucket(GameObject root, GameObject? load, GameObject? falling)
    {
        if (load is not null)
        {
            var sound = root.AddComponent<ActiveSound>();
            sound.Target = load;
            sound.OnClip = GameSounds.BucketScrape;
            sound.OffClip = GameSounds.DirtThud;
            sound.Volume = 0.8f;
            sound.AtTarget = true;
        }

        if (falling is not null)
        {
            Stream(root, falling, GameSounds.GravelStream, 0.5f);
        }
    }

    private static MotionSound Joint(GameObject part, float fullRate, float pitch, AudioClip? clip = null, float volume = 0.4f)
    {
        var joint = Motion(part.Transform, MotionKind.Turn, fullRate, clip ?? GameSounds.Hydraulic, volume, 0.1f, 0.35f);
        joint.PitchLow = pitch * 0.85f;
        joint.PitchHigh = pitch * 1.12f;
        return joint;
    }

    /// <summary>A loop that follows how fast a part turns, slides or stretches, ramping in and out.</summary>
    private static MotionSound Motion(Transform part, MotionKind kind, float fullRate, AudioClip loop, float volume, float attack, float release)
    {
        var sound = part.GameObject.AddComponent<MotionSound>();
        sound.Part = part;
        sound.Kind = kind;
        sound.FullRate = fullRate;
        sound.Loop = loop;
        sound.Volume = volume;
        sound.Attack = attack;
        sound.Release = release;
        return sound;
    }

    private static EngineSound Engine(GameObject root, CarController drive, AudioClip engine, AudioClip ground, MotionSound[] joints, float idle, float full)
    {
        var sound = root.AddComponent<EngineSound>();
        sound.Drive = drive;
        sound.Engine = engine;
        sound.Ground = ground;
        sound.Beeper = GameSounds.Beeper;
        sound.Joints = joints;
        sound.IdlePitch = idle;
        sound.FullPitch = full;
        return sound;
    }
}
