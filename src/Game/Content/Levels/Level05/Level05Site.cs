using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level05;

/// <summary>
/// Level 5, "The quarry": the backhoe loader clears the rubble heap off the haul ramp with its front loader, rolls
/// down into the pit and breaks the ten rocks there with its rear bucket. Positions are metres from the site origin.
/// </summary>
public sealed class Level05Site : ILevelContent
{
    /// <summary>Where the site stands in its level object.</summary>
    public static readonly Vector3 Origin = new(220f, 32f, -200f);

    public static readonly Vector3 BackhoeStart = new(0f, 0f, -62f);
    public static readonly Vector3 PitStart = new(0f, -8f, 12f);
    public static readonly Vector3 PitCentre = new(0f, -6f, 28f);
    public static readonly Vector3 HeapCentre = new(0f, -1.3f, -40f);
    public static readonly Vector3 TrailerAt = new(8f, 0f, -53f);

    /// <summary>The pit-mouth trigger's centre and size.</summary>
    public static readonly Vector3 MouthCentre = new(0f, -7f, 16.3f);
    public static readonly Vector3 MouthSize = new(5f, 2f, 2f);

    public const float RockSide = 4.5f;
    public static readonly float[] RockRows = [18f, 24f, 30f, 36f, 42f];

    public int Level => 5;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var look = new Level05Look();
        var site = ModelKit.Node(slot.Root.Transform, "Quarry site", Origin).Transform;

        Level05Ground.Build(site, p, look);
        Level05Props.Surroundings(site, p, look, refs.Random);
        var heap = Level05Props.RubbleHeap(site, p, look, HeapCentre);
        var trailer = TipTrailerModel.Build(site, p, TrailerAt, 90f, look.Grit);

        var backhoe = BackhoeModel.Build(site, p, BackhoeStart, 0f);
        GroundDust.Attach(backhoe.Root, Color.FromHex("#D6CAB4", 0.6f));
        // the steering is locked on the quarry ramp: the ramp, the pit mouth and the rock line are one straight line
        backhoe.Drive.MaxSteerAngle = 0f;
        var spawn = ModelKit.Node(site, "PitStart", PitStart);
        var centre = ModelKit.Node(site, "PitCentre", PitCentre);

        var mouth = ModelKit.Node(site, "Pit mouth", MouthCentre);
        var mouthVolume = mouth.AddComponent<BoxCollider>();
        mouthVolume.IsTrigger = true;
        mouthVolume.Size = MouthSize;
        var pitMouth = mouth.AddComponent<PitMouth>();
        pitMouth.hub = refs.Hub;
        pitMouth.switcher = refs.Switcher;
        pitMouth.missionUi = refs.MissionUI;

        var screen = Level05Screen.Build(slot.ControlsRoot, backhoe.Loader, trailer);
        var rocks = ModelKit.Node(site, "Rocks", Vector3.Zero).Transform;
        var n = 0;
        foreach (var z in RockRows)
        {
            foreach (var x in new[] { -RockSide, RockSide })
            {
                var rock = Level05Props.Rock(rocks, p, look, $"Rock {++n}", new Vector3(x, Level05Ground.PitFloor, z), refs.Random);
                rock.text = screen.Percent;
                rock.TextObj = screen.Percent.GameObject;
            }
        }

        ProgressStinger.Watch(rocks.GameObject, () => BlastHandler.count, GameSounds.Stinger);

        // the arm stops at the ground: the bucket's corners and the boom's tip may not go under it
        backhoe.Control.groundStop = new BucketGroundStop(BackhoeModel.GroundPoints(backhoe), at =>
        {
            var local = site.InverseTransformPoint(at);
            return site.TransformPoint(new Vector3(local.X, Level05Ground.HeightAt(local.X, local.Z), local.Z)).Y;
        });

        // the rear bucket's plumb ring, from the pit mouth on, under the bucket's middle: it turns green over a rock
        var plumb = HookPlumbMarker.Build(site, backhoe.Bucket.Transform.Find(BackhoeModel.BucketMiddle)!, 0f);
        plumb.pieceTag = "";
        plumb.pieces = [.. rocks.GetComponentsInChildren<BlastHandler>(includeInactive: true).Select(r => r.GetComponent<Collider>()!)];
        plumb.GameObject.SetActive(false);
        pitMouth.showOnFire = plumb.GameObject;
        pitMouth.follow = backhoe.Root;

        var catalogue = slot.Catalogue;
        catalogue.vehicles = [backhoe.Root];
        catalogue.VehiclesParts = [centre, heap];
        slot.Vehicles.Add(backhoe.Root);
        slot.Spawns.Add(spawn);
    }
}
