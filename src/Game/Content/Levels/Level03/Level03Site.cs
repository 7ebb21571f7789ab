using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level03;

/// <summary>
/// Level 3, "The river bridge": the truck crane on its pad on the south bank lifts girder A from the yard onto the
/// pier, the north span builds itself, then girder B goes onto the pier and its formwork and the pour follow. World
/// coordinates: the level object stands at the origin, unturned.
/// </summary>
public sealed class Level03Site : ILevelContent
{
    public static readonly Vector3 CranePad = new(-13f, 32f, 6f);

    /// <summary>The big zone over the river takes girder A; the small one on the pier top takes girder B.</summary>
    public static readonly (Vector3 Centre, Vector3 Size) FirstZone = (new(-21.6f, 36f, 26.37f), new(10f, 8f, 10f));
    public static readonly (Vector3 Centre, Vector3 Size) SecondZone = (new(-21.6f, 34.5f, 26.37f), new(4f, 3f, 4f));

    public static readonly Vector3 BridgeView = new(-21.6f, 36f, 26.37f);

    public int Level => 3;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var site = ModelKit.Node(slot.Root.Transform, "River bridge site", Vector3.Zero).Transform;
        Level03Ground.Build(site, p, refs.Random);
        Level03Bridge.Structure(site, p);

        var crane = MobileCraneModel.Build(site, p, CranePad, 0f, outriggersOut: true);
        crane.Root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        MobileCraneModel.BindWinch(crane.Winch, SiteKit.HoldIn(slot, "Hook -"), SiteKit.HoldIn(slot, "Hook +"));
        slot.Root.AddComponent<HubHookLink>().hook = crane.Hook;
        SiteKit.CabView(slot, crane);

        var (girderA, girderB) = Girders(site, p);
        var shellA = SiteKit.PulseShell(girderA.Transform, "place1 pulse", GirderSize);
        var shellB = SiteKit.PulseShell(girderB.Transform, "place2 pulse", GirderSize);
        shellB.SetActive(false);
        var marker = HookPlumbMarker.Build(site, crane.Hook.Transform, 1.2f);
        marker.pieces = [girderA.GetComponent<Collider>()!, girderB.GetComponent<Collider>()!];
        // the plumb line goes with the crane's panel, so the tour and the pour show none
        marker.shownWith = slot.ControlsRoot.Find("Slew")?.GameObject;

        var bridge = ModelKit.Node(site, "Bridge", new Vector3(-21.6f, 25.67f, 26.37f)).Transform;
        var north = ModelKit.Node(bridge, "North span", new Vector3(0, 8, 7));
        var south = ModelKit.Node(bridge, "South span", new Vector3(0, 8, -7));
        var slots = ModelKit.Node(site, "Bridge slots", Vector3.Zero).Transform;
        var (northPieces, northSlots) = Level03Bridge.NorthSpan(site, slots, p);
        var (southPieces, southSlots) = Level03Bridge.SouthSpan(site, slots, p);
        GameObject[] placing = [girderA, .. northPieces, girderB, .. southPieces];
        GameObject[] picks = [Slot(slots, Level03Bridge.GirderASlot), .. northSlots, Slot(slots, Level03Bridge.GirderBSlot), .. southSlots];
        SiteKit.Zone(site, "Drop zone 1", FirstZone.Centre, FirstZone.Size, 1, placing, picks, crane.Attach, limit: 64);
        SiteKit.Zone(site, "Drop zone 2", SecondZone.Centre, SecondZone.Size, 2, placing, picks, crane.Attach, limit: placing.Length);

        var cyanRing = SiteKit.Ring(site, "Pier ring", new Vector3(-21.6f, 34f, 26.37f), 5f, 0.3f, Color.FromHex("#22D3EE"), false);
        // at deck level, so girder A's end on the pier does not hide it
        var greenRing = SiteKit.Ring(site, "Pier top ring", new Vector3(-21.6f, Level03Bridge.Deck + 0.06f, 26.37f), 2f, 0.2f, Color.FromHex("#34D399"), true);
        greenRing.SetActive(false);

        var pourBase = ModelKit.Node(site, "Pour base", new Vector3(-21.6f, 31.87f, 19.37f)).Transform;
        var pourLevel = ModelKit.Node(pourBase, "Pour level", Vector3.Zero);
        var concrete = ModelKit.Box(pourLevel.Transform, "Concrete surface", new Material(Color.FromHex("#9EA2A5"), "wet concrete"), new Vector3(0, -0.03f, 0), new Vector3(12.4f, 0.06f, 2.8f));
        concrete.SetActive(false);
        var barrier = Level03Bridge.PourBarrier(site, p);
        var stream = Level03Bridge.Pump(site, p);
        var view = ModelKit.Node(site, "Bridge view point", BridgeView);

        var pour = slot.Root.AddComponent<Level03Pour>();
        pour.girderB = girderB;
        pour.concrete = concrete;
        pour.stream = stream;

        var c = slot.Catalogue;
        c.vehicles = [crane.Root];
        c.VehiclesParts = SiteKit.Parts(
            site,
            (Level03.Parts.PourLevel, pourLevel),
            (Level03.Parts.NorthSpan, north),
            (Level03.Parts.SouthSpan, south),
            (Level03.Parts.PourBarrier, barrier),
            (Level03.Parts.FinishedSouthSpan, Level03Bridge.FinishedSpan(site, p)),
            (Level03.Parts.Railings, Level03Bridge.Railings(site, p)),
            (Level03.Parts.BridgeView, view));
        c.placingWalls = [girderA, girderB];
        c.picks = [girderA, girderB];
        c.placingAnimation = [shellA, shellB];
        c.PickAnimation = [cyanRing, greenRing];
        slot.Vehicles.Add(crane.Root);
        slot.Spawns.Add(ModelKit.Node(site, "Crane pad spawn", CranePad));
    }

    private static readonly Vector3 GirderSize = new(Level03Bridge.GirderWidth, Level03Bridge.GirderHeight, Level03Bridge.GirderLength);

    /// <summary>The two girders on timber blocks in the yard; only girder A can be taken at first.</summary>
    private static (GameObject A, GameObject B) Girders(Transform site, Palette p)
    {
        var blocks = new MeshMerge();
        foreach (var at in new[] { Level03Bridge.GirderAYard, Level03Bridge.GirderBYard })
        {
            foreach (var dz in new[] { -5f, 0f, 5f })
            {
                blocks.Add(ModelKit.Cube, new Vector3(at.X, 32.25f, at.Z + dz), new Vector3(3.4f, 0.5f, 0.4f));
            }
        }

        blocks.Attach(site, "Timber blocks", p.Wood, shadows: false);
        GameObject Girder(string name, Vector3 at, string tag, bool collider)
        {
            var g = Level03Bridge.Girder(site, p, name, at);
            g.Tag = tag;
            var box = g.AddComponent<BoxCollider>();
            box.Size = GirderSize;
            box.Enabled = collider;
            g.AddComponent<Rigidbody>().IsKinematic = true;
            return g;
        }

        return (Girder("place1", Level03Bridge.GirderAYard, Tags.PlacingBody, true), Girder("place2", Level03Bridge.GirderBYard, "Untagged", false));
    }

    private static GameObject Slot(Transform slots, Vector3 at) => ModelKit.Node(slots, "Girder slot", at);
}

/// <summary>
/// Level 3's scene mechanisms: when girder B is released for the hook the briefing says so, and when it is set on
/// the pier the pour runs: the crane's panel goes, the concrete shows and the pump's stream runs for 6 s.
/// </summary>
public sealed class Level03Pour : Behaviour
{
    public GameObject? girderB;
    public GameObject? concrete;
    public GameObject? stream;

    [NonSerialized]
    private bool announced;

    [NonSerialized]
    private bool poured;

    protected override void Update()
    {
        if (girderB is null)
        {
            return;
        }

        if (!announced && girderB.Tag == Tags.PlacingBody && FindObjectOfType<MissionUI>() is { } mui)
        {
            announced = true;
            mui.currentPage = 1;
            mui.btnOpenBriefing();
        }

        if (!poured && girderB.Tag == Tags.Un && FindObjectOfType<SwitchVehicle>() is { } sv && FindObjectOfType<GameManager>() is { } gm)
        {
            poured = true;
            sv.FILL();
            if (concrete is not null)
            {
                sv.StartCoroutine(sv.lateONoff(concrete, true, 0f));
            }

            gm.mobileTowerCraneOnOff(false);
            if (stream is not null)
            {
                sv.StartCoroutine(sv.lateONoff(stream, true, 2f));
                sv.StartCoroutine(sv.lateONoff(stream, false, 8f));
            }
        }
    }
}
