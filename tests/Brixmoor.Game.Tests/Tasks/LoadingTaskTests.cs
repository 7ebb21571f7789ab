/*
 * Tests the loading work of level 6 on small hand-built scenes: the piles that flag what the
 * bucket touched, the picker, the cement boxes, and the mixer area that takes sand and gravel.
 * Objects start at Away, and Enter moves them into a trigger and runs the physics that notices it.
 * MixerRig builds what the mixer area reaches, and Tip empties the excavator's bucket. The pile
 * flags are static but kept per engine, so the current engine decides which values a test sees.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class LoadingTaskTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own engine
    /// and Dispose ends it.
    /// </summary>
    private readonly SiteFixture _site = new(level: 6);

    public void Dispose() => _site.Dispose();

    /// <summary>
    /// Far from the zones, which stand at X 0 and 10, so that a moved object really enters a
    /// trigger and does not start inside it.
    /// </summary>
    private static readonly Vector3 Away = new(30, 0, 0);

    /// <summary>
    /// The name matters: in the pile test a box called "Arm" sets no flag where this one does.
    /// </summary>
    private GameObject Hand() => SiteFixture.Box("Hand", Away, new Vector3(1, 0.6f, 1));

    /// <summary>
    /// Runs the physics with the mover at its old place first, so that it is known to be outside,
    /// then moves it in one jump and gives the contact two steps to be noticed. Without the first
    /// step there might be no entry to report.
    /// </summary>
    private void Enter(GameObject mover, Vector3 at)
    {
        _site.Steps();
        mover.Transform.Position = at;
        _site.Steps(2);
    }

    [Fact]
    public void PilesFlagWhatTheBucketTouchedAndBothFlagsMayHold()
    {
        var sand = SiteFixture.Box("Sand pile", new Vector3(0, 0, 0), new Vector3(3, 2, 3));
        sand.AddComponent<SandGravelHandler>().Id = 0;
        var gravel = SiteFixture.Box("Gravel pile", new Vector3(10, 0, 0), new Vector3(3, 2, 3));
        var g = gravel.AddComponent<SandGravelHandler>();
        g.Id = 1;
        var arm = SiteFixture.Box("Arm", Away, Vector3.One);
        var hand = Hand();
        Enter(arm, Vector3.Zero);
        // The flag is read through the gravel pile although the sand pile was touched, which works
        // because the handlers share their flags.
        Assert.False(g.getSandCheck());
        // The log line proves that the arm's contact did reach the pile, so the flag stayed false
        // because of who touched it and not because nothing happened.
        Assert.True(_site.Log.Contains("id0"));

        Enter(hand, Vector3.Zero);
        Assert.True(g.getSandCheck());
        Assert.False(g.getgravelcheck());
        Enter(hand, new Vector3(10, 0, 0));
        // Touching gravel leaves the sand flag standing, so both can be true at once.
        Assert.True(g.getSandCheck());
        Assert.True(g.getgravelcheck());
        // Cleared through the gravel pile and read back through the sand pile, which shows the
        // sharing in the other direction.
        g.setSandCheck(false);
        Assert.False(sand.GetComponent<SandGravelHandler>()!.getSandCheck());
    }

    [Fact]
    public void ThePickerTakesOnlyObjectsTaggedPickToItsHoldingPoint()
    {
        var catalogue = new GameObject("Level").AddComponent<SwitchVehicle>();
        catalogue.Enabled = false;
        // Nine parts are needed because the picker switches off the one at index 8.
        catalogue.VehiclesParts = [.. Enumerable.Range(0, 9).Select(i => new GameObject("part " + i))];
        var bucket = SiteFixture.Box("Hand", Vector3.Zero, new Vector3(1.2f, 0.6f, 1.2f));
        var point = new GameObject("Pick point");
        point.Transform.SetParent(bucket.Transform, false);
        var picker = bucket.AddComponent<ObjectsPicker>();
        picker.pickerPosition = point;
        var stone = SiteFixture.Box("Stone", Away, new Vector3(0.3f, 0.3f, 0.3f));
        var box = SiteFixture.Box("Box", Away + new Vector3(0, 0, 3), new Vector3(0.3f, 0.3f, 0.3f));
        // The tag is the only difference that matters between the box and the stone, which are the
        // same size and are moved to the same spot.
        box.Tag = "Pick";
        _site.Seconds(1.1f);

        Enter(stone, new Vector3(0.4f, 0, 0));
        Assert.Null(stone.Transform.Parent);
        Assert.True(_site.Log.Contains("Untagged"));

        // The box changes parent at once but takes time to arrive: its local position is expected
        // to be zero only after a further 1.2 s.
        Enter(box, new Vector3(0.4f, 0, 0));
        Assert.Equal(point.Transform, box.Transform.Parent);
        Assert.False(catalogue.VehiclesParts[8].ActiveSelf);
        _site.Seconds(1.2f);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
    }

    [Fact]
    public void TheFirstBoxCountsOnceSettledAndTheNextCompletesTheLevel()
    {
        var carrier = SiteFixture.Box("Carrier", Away, new Vector3(2, 1, 2));
        carrier.Tag = "BoxPick";
        var boxes = new List<CementPickScript>();
        for (var i = 0; i < 2; i++)
        {
            // The boxes are solid and kinematic, so they stay where they are put and it is the
            // carrier that comes to them.
            var box = SiteFixture.Box("Cement box " + i, new Vector3(i * 10, 0, 0), new Vector3(1, 1, 1), trigger: false);
            box.AddComponent<Rigidbody>().IsKinematic = true;
            var inner = new GameObject("inner");
            inner.Transform.SetParent(box.Transform, false);
            new GameObject("marker light").Transform.SetParent(inner.Transform, false);
            var script = box.AddComponent<CementPickScript>();
            script.PickAnimation = new GameObject("marker " + i);
            boxes.Add(script);
        }

        Enter(carrier, Vector3.Zero);
        Assert.Equal(carrier.Transform, boxes[0].Transform.Parent);
        // Child 0 is "inner" and its child 0 is the marker light, which goes out as soon as the
        // box is taken.
        Assert.False(boxes[0].Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf);
        Assert.True(boxes[0].PickAnimation!.ActiveSelf);
        // The count changes late: it is still 0 on contact and reaches 1 within 2.2 s, by which
        // time the box has also lost its rigid body.
        Assert.Equal(0, Preferences.Instance.PickCount);
        _site.Seconds(2.2f);
        Assert.Equal(1, Preferences.Instance.PickCount);
        Assert.Null(boxes[0].GetComponent<Rigidbody>());

        Enter(carrier, new Vector3(10, 0, 0));
        // The second box behaves differently because PickCount is already 1: its marker goes off
        // at once and the end of the level is scheduled. For the first box neither happened.
        Assert.False(boxes[1].PickAnimation!.ActiveSelf);
        Assert.True(boxes[1].IsInvoking(nameof(CementPickScript.LateLevelcomplete)));
        Assert.False(boxes[0].IsInvoking(nameof(CementPickScript.LateLevelcomplete)));
    }

    /// <summary>The level-6 pieces the mixer area reaches: hub groups, catalogue parts, the briefing and the excavator's loads.</summary>
    private (MixerHoleFillerClass Area, GameManager Hub, SwitchVehicle Catalogue, MissionUI Briefing, ExcavatorParts Ex, GameObject Mixer) MixerRig()
    {
        var hub = new GameObject("Hub").AddComponent<GameManager>();
        // The hub is disabled, as are the level manager, catalogue and briefing below, so they
        // serve as holders of references and run no updates of their own.
        hub.Enabled = false;
        hub.mixerBtns = [new GameObject("mixer stick")];
        hub.mixerBtns[0].SetActive(false);
        hub.EXBtnControlls = [new GameObject("Slew"), new GameObject("Boom")];
        hub.driveBtn = [.. Enumerable.Range(0, 4).Select(i => { var b = new GameObject("drive " + i); b.AddComponent<Image>(); return b; })];
        hub.freeLookCamera = new GameObject("Free look");
        hub.freeLookCamera.AddComponent<FreeLookCamera>();
        hub.DText = [.. Enumerable.Range(0, 10).Select(_ => new DialogTexts { DialogsText = ["a", "b", "c", "d", "e"] })];

        var mixer = new GameObject("Mixture");
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        lm.Enabled = false;
        lm.gm = hub;
        // Only index 5 has a vehicle. That is level 6 counted from zero, matching the level given
        // to the fixture.
        lm.playervehicles = [.. Enumerable.Range(0, 10).Select(i => new playerVehicles { Vehicles = i == 5 ? [mixer] : [] })];

        var catalogue = new GameObject("Level 6").AddComponent<SwitchVehicle>();
        catalogue.Enabled = false;
        // Fourteen parts, since the hand-over to the mixer truck switches parts up to index 13.
        // They all start active, so a part found off must have been switched off.
        catalogue.VehiclesParts = [.. Enumerable.Range(0, 14).Select(i => new GameObject("part " + i))];

        var briefing = new GameObject("Briefing").AddComponent<MissionUI>();
        briefing.Enabled = false;
        var panel = new GameObject("Panel");
        panel.AddComponent<RectTransform>();
        briefing.panelMission = panel;
        briefing.txtMission = new GameObject("txt").AddComponent<Text>();
        briefing.gm = hub;

        var ex = ExcavatorModel.Build(null, new Palette(), new Vector3(0, 0, -40), 0f);
        // New objects start active, so a test has to switch off the load it does not want in the
        // bucket.
        ex.Control.SandMesh = new GameObject("Sand load");
        ex.Control.gravelMesh = new GameObject("Gravel load");
        ex.Control.sandEffect = new GameObject("Dust");
        new GameObject("Handler").AddComponent<SandGravelHandler>();

        var zone = SiteFixture.Box("Mixer hopper", Vector3.Zero, new Vector3(3, 3, 3));
        var area = zone.AddComponent<MixerHoleFillerClass>();
        area.sandAnimation = new GameObject("sand marker");
        area.gravelAnimation = new GameObject("gravel marker");
        _site.Seconds(2.1f);
        return (area, hub, catalogue, briefing, ex, mixer);
    }

    [Fact]
    public void AnEmptyBucketOnlyMarksTheArea()
    {
        var (area, hub, _, _, ex, _) = MixerRig();
        // With both loads off, the hand still marks the area on entry, but nothing is delivered
        // and the mixer's stick stays hidden.
        ex.Control.SandMesh!.SetActive(false);
        ex.Control.gravelMesh!.SetActive(false);
        var hand = Hand();
        Enter(hand, Vector3.Zero);
        Assert.True(area.getArea());
        Assert.False(area.sandC || area.conC || area.SpeacialCheck);
        Assert.False(hub.mixerBtns[0].ActiveSelf);

        hand.Transform.Position = Away;
        _site.Steps(2);
        // Leaving clears the mark, so a bucket tipped afterwards no longer counts as over the
        // hopper.
        Assert.False(area.getArea());
        Assert.True(_site.Log.Contains("Exxitenter:"));
    }

    [Fact]
    public void ThePileFlagsBelongToTheEngineThatSetThem()
    {
        SandGravelHandler.sandcheck = true;
        using (var other = new SiteFixture(6))
        {
            // Creating the second fixture makes its engine the current one, so the same static
            // field now reads false.
            Assert.False(SandGravelHandler.sandcheck);
            SandGravelHandler.gravelcheck = true;
        }

        // The first engine is made current again by hand. Its sand flag is still set, and the
        // gravel flag set in the other engine has not leaked into it.
        _site.Engine.MakeCurrent();
        Assert.True(SandGravelHandler.sandcheck);
        Assert.False(SandGravelHandler.gravelcheck);
    }

    /// <summary>The rig's excavator tips its bucket out past -50 (from its rest, or held at its limit).</summary>
    private void Tip(ExcavatorParts ex, bool atLimit = false)
    {
        // At the limit the bucket has no travel left, so this case checks that the tipping command
        // alone empties it. Otherwise it starts at -55, just past the tipping angle.
        ex.Bucket.Transform.LocalEulerAngles = new Vector3(0, 0, atLimit ? ex.Control.minHand : -55f);
        ex.Root.GetComponent<ExControlls>()!.Enabled = false;
        // With ExControlls disabled the test gives the command itself: StateHand is 1 for three
        // steps and then returns to 0 so that the bucket is at rest again.
        ex.Control.StateHand = 1;
        _site.Steps(3);
        ex.Control.StateHand = 0;
    }

    // A loaded bucket swung into the hopper delivers nothing until it is tipped out there; tipped out anywhere else
    // (from its rest or held at its limit) the load falls out and is lost.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void TheHopperTakesALoadOnlyWhenTheBucketTipsOutOverIt(bool sand, bool overHopper, bool atLimit)
    {
        var (area, _, catalogue, _, ex, _) = MixerRig();
        ex.Control.SandMesh!.SetActive(sand);
        ex.Control.gravelMesh!.SetActive(!sand);
        // The flags are set to match the load, as if the bucket had just come from that pile.
        SandGravelHandler.sandcheck = sand;
        SandGravelHandler.gravelcheck = !sand;
        // Without this entry the area stays unmarked, and the same tipping movement then counts as
        // a spill.
        if (overHopper)
        {
            Enter(Hand(), Vector3.Zero);
            Assert.True(area.getArea());
        }

        // Swinging in is not enough: the load is still in the bucket and nothing has been
        // delivered before the tip.
        Assert.False(area.sandC || area.conC);
        Assert.True(ex.Control.SandMesh.ActiveSelf || ex.Control.gravelMesh.ActiveSelf);
        // Parts start active, so this one is switched off first; finding it on afterwards then
        // proves that a delivery switched it on.
        catalogue.VehiclesParts[3].SetActive(false);

        Tip(ex, atLimit);
        Assert.False(ex.Control.SandMesh.ActiveSelf || ex.Control.gravelMesh.ActiveSelf);
        // For the row (false, true, false) gravel is tipped over the hopper: sandC stays false,
        // conC becomes true and nothing is logged as spilled. For (true, false, false) both stay
        // false and the sand is lost.
        Assert.Equal(overHopper && sand, area.sandC);
        Assert.Equal(overHopper && !sand, area.conC);
        Assert.Equal(overHopper, catalogue.VehiclesParts[3].ActiveSelf);
        Assert.Equal(!overHopper, _site.Log.Contains("Spilled"));
        // The pile flags are cleared either way, whether the load was delivered or spilled.
        Assert.False(SandGravelHandler.sandcheck || SandGravelHandler.gravelcheck);
    }

    [Fact]
    public void SandThenGravelHandsControlToTheMixerTruck()
    {
        var (area, hub, catalogue, briefing, ex, mixer) = MixerRig();
        SandGravelHandler.sandcheck = true;
        // Switching off gravel leaves sand as the only load for the first trip.
        ex.Control.gravelMesh!.SetActive(false);
        var hand = Hand();
        Enter(hand, Vector3.Zero);
        Tip(ex);
        Assert.True(area.sandC);
        Assert.False(ex.Control.SandMesh!.ActiveSelf);
        Assert.False(area.sandAnimation!.ActiveSelf);
        Assert.False(SandGravelHandler.sandcheck);
        Assert.True(catalogue.VehiclesParts[3].ActiveSelf);
        // One material is not enough: SpeacialCheck has to wait for the second.
        Assert.False(area.SpeacialCheck);
        _site.Seconds(3.1f);
        // Part 3 is shown only for a while after a delivery and must be off again within 3.1 s.
        Assert.False(catalogue.VehiclesParts[3].ActiveSelf);

        // The hand leaves and comes back so that the second load makes an entry of its own.
        hand.Transform.Position = Away;
        _site.Steps(2);
        // Only the load object is switched on and the gravel flag is left unset, so the delivery
        // below has to follow from what the bucket shows.
        ex.Control.gravelMesh.SetActive(true);
        Enter(hand, Vector3.Zero);
        Assert.False(area.conC);
        Tip(ex);
        Assert.True(area.conC);
        Assert.True(area.SpeacialCheck);
        // From here on control changes hands: the mixer's stick appears, while the excavator's
        // groups and the images of the driving buttons go off.
        Assert.True(hub.mixerBtns[0].ActiveSelf);
        Assert.All(hub.EXBtnControlls, b => Assert.False(b.ActiveSelf));
        Assert.All(hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        Assert.False(catalogue.VehiclesParts[12].ActiveSelf);
        Assert.True(catalogue.VehiclesParts[13].ActiveSelf);
        Assert.True(catalogue.VehiclesParts[6].ActiveSelf && catalogue.VehiclesParts[7].ActiveSelf && catalogue.VehiclesParts[8].ActiveSelf);
        Assert.False(catalogue.VehiclesParts[9].ActiveSelf || catalogue.VehiclesParts[10].ActiveSelf || catalogue.VehiclesParts[11].ActiveSelf);
        // The briefing opens on its third page, as pages count from zero.
        Assert.Equal(2, briefing.currentPage);
        Assert.True(briefing.active);
        _site.Seconds(2.1f);
        Assert.False(mixer.ActiveSelf);
        // The camera has to follow the mixer even though that object has itself been switched off
        // by now.
        Assert.Equal(mixer.Transform, hub.freeLookCamera.GetComponent<FreeLookCamera>()!.Target);
        Assert.DoesNotContain(_site.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
    }
}
