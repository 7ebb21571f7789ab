using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level09;

/// <summary>
/// Level 9, "The park shop": the roller drives the access road west, pressing the gravel heaps flat and spraying the
/// centre line on the way, and stops in the bay at the shop; in the shop two taps set up the racks. World
/// coordinates: the level object stands at the origin, unturned.
/// </summary>
public sealed class Level09Site : ILevelContent
{
    public static readonly Vector3 RollerStart = new(280f, 32f, 70f);
    public const float RollerYaw = 270f;

    public const string StackerUp = "Forklift.MastUp";
    public const string StackerDown = "Forklift.MastDown";

    public int Level => 9;

    public void Build(LevelSlot slot, GameplayRefs refs)
    {
        var p = new Palette();
        var site = ModelKit.Node(slot.Root.Transform, "Park shop site", Vector3.Zero).Transform;
        Level09Road.Ground9(site, p);
        Level09Road.GravelHeaps(site, p);
        Level09Road.Covers(site);
        Level09Road.Bay(site, p);
        var shop = Level09Shop.Build(site, p);

        var roller = RoadRollerModel.Build(site, p, RollerStart, RollerYaw);
        roller.DrumVolume.AddComponent<RollerDirtHandler>();
        var sprayer = roller.SprayVolume.AddComponent<RoadCreaterHandler>();
        sprayer.id = 1;
        sprayer.total = Level09Road.Dashes * Level09Road.CoversPerDash;

        // part 0: the road's arrows and the centre-line chip, which shows with them
        var stage = ModelKit.Node(site, "RoadStage9", Vector3.Zero);
        for (var x = 270f; x > 130f; x -= 25f)
        {
            SiteKit.Arrow(stage.Transform, "Road arrow", new Vector3(x, 35.2f, Level09Road.RoadZ));
        }

        SiteKit.Arrow(stage.Transform, "Arrow over the bay", Level09Road.BayCentre + new Vector3(0, 3.6f, 0));
        var chip = Ui.Panel("Centre line chip", slot.ControlsRoot, AnchorPreset.BottomCenter, new Vector2(0f, 96f), new Vector2(300f, 64f));
        chip.RaycastTarget = false;
        Ui.Label("Caption", chip.Transform, "Centre line", 24, AnchorPreset.MiddleLeft, new Vector2(20f, 0f), new Vector2(170f, 48f), TextAnchor.MiddleLeft);
        sprayer.text = Ui.Label("Percent", chip.Transform, "0%", 26, AnchorPreset.MiddleRight, new Vector2(-20f, 0f), new Vector2(100f, 48f), TextAnchor.MiddleRight, bold: true, Ui.Yellow);
        var follow = slot.ControlsRoot.GameObject.AddComponent<ShowsWith>();
        follow.Source = stage;
        follow.Targets = [chip.GameObject];

        // the stacker's lift, worked from its panel; nothing counts it
        var jack = shop.Stacker.AddComponent<PalletJack>();
        jack.lifter = shop.Lifter;
        var hud = ShopHud(slot.ControlsRoot, jack);

        // the free-look camera, which every level shares, takes the taps after the parking
        var eye = refs.Hub.freeLookCamera;
        var racks = new[] { Rack(shop.A, "RackA9", eye), Rack(shop.B, "RackB9", eye) };
        var touch = eye.GetComponent<CameraTouch>() ?? eye.AddComponent<CameraTouch>();
        touch.rh = [.. racks];
        touch.obj = [shop.Glows[0], shop.Glows[1], shop.Hands[0], shop.Hands[1]];

        var c = slot.Catalogue;
        c.vehicles = [roller.Root, shop.Pivot];
        c.VehiclesParts = SiteKit.Parts(
            site,
            (Level09.Parts.RoadStage, stage),
            (Level09.Parts.ShopHud, hud),
            (Level09.Parts.TapSpots, shop.TapSpots));
        slot.Vehicles.Add(roller.Root);
        slot.Vehicles.Add(shop.Pivot);
        slot.Spawns.Add(ModelKit.Node(site, "Roller spawn", RollerStart, new Vector3(0, RollerYaw, 0)));
        slot.Spawns.Add(ModelKit.Node(site, "Shop view spawn", Level09Shop.PivotAt));
    }

    private static rackshandler Rack(ShopRack rack, string name, GameObject eye)
    {
        var go = ModelKit.Node(rack.Frame.Transform.Parent, name, rack.Frame.Transform.Position);
        var handler = go.AddComponent<rackshandler>();
        handler.places = rack.Items;
        handler.picks = rack.Slots;
        handler.rack = rack.Frame;
        handler.cam = eye.GetComponent<Camera>();
        return handler;
    }

    /// <summary>Part 1: the tap hint and the stacker's two hold buttons.</summary>
    private static GameObject ShopHud(Transform controls, PalletJack jack)
    {
        var hud = Ui.Fill("ShopHUD9", controls).GameObject;
        var hint = Ui.Panel("Tap hint", hud.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 96f), new Vector2(360f, 64f));
        hint.RaycastTarget = false;
        hint.Color = Ui.Yellow.WithAlpha(0.9f);
        Ui.Label("Text", hint.Transform, "Tap the glowing spots", 26, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, bold: true, Ui.DarkText);
        var size = new Vector2(220f, 120f);
        // hold buttons with no axis: they only raise their press and release, on the forklift's fork keys
        var up = Ui.Bind(Ui.Hold("Stacker up", hud.Transform, "Stacker ↑", "", 0f, Ui.KeyOf(StackerUp), AnchorPreset.BottomRight, new Vector2(-24f, 170f), size, SpriteShape.ArrowUp), StackerUp);
        var down = Ui.Bind(Ui.Hold("Stacker down", hud.Transform, "Stacker ↓", "", 0f, Ui.KeyOf(StackerDown), AnchorPreset.BottomRight, new Vector2(-24f, 30f), size, SpriteShape.ArrowDown), StackerDown);
        up.PointerDown.AddListener(jack.UpPointerDown);
        up.PointerUp.AddListener(jack.UpPointerUp);
        down.PointerDown.AddListener(jack.DownPointerDown);
        down.PointerUp.AddListener(jack.DownPointerUp);
        hud.SetActive(false);
        return hud;
    }
}
