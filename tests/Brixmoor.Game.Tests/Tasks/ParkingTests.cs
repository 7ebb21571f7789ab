/*
 * Checks when a parking place counts as taken and what a level then does about it. BuildPlace sets
 * up a frame, its manager and four numbered trigger volumes, and PieceIn stands tagged or named
 * boxes in them. Acceptance shows as the frame's material turning green and the hub recording the
 * frame. The manager needs a start-up period before it can accept, so most tests run 2.5 s first
 * and one deliberately covers the place earlier. The last test follows the timed hand-over in the
 * levels that have one.
 */
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class ParkingTests
{
    /// <summary>
    /// Set apart from the origin; a place is built here in whichever level the test loads.
    /// </summary>
    private static readonly Vector3 Bay = new(300f, 0f, 300f);

    // volumes 1 and 2 at the ends of the bay, 3 and 4 along its sides
    private static readonly Vector3[] VolumeOffsets = [new(0f, 1f, 5f), new(0f, 1f, -5f), new(3f, 1f, 0f), new(-3f, 1f, 0f)];

    /// <summary>
    /// Keeps the frame, its manager and the material the manager recolours, so a test can read the
    /// outcome directly.
    /// </summary>
    private sealed class Place
    {
        public required GameObject Frame { get; init; }

        public required ParkingManager Manager { get; init; }

        public required Material Look { get; init; }

        /// <summary>
        /// Compares with pure opaque green exactly; the material starts white, so this is false
        /// until the place is accepted.
        /// </summary>
        public bool Green => Look.Color == new Color(0f, 1f, 0f, 1f);
    }

    private static Place BuildPlace()
    {
        var frame = new GameObject("Parking place");
        frame.Transform.Position = Bay;
        var look = new Material(Color.White);
        frame.AddComponent<MeshRenderer>().Material = look;
        var manager = frame.AddComponent<ParkingManager>();
        for (var n = 1; n <= 4; n++)
        {
            // Volumes are numbered from 1 while the offsets are indexed from 0, hence n - 1. No
            // reference to the manager is passed to a trigger here.
            var volume = SiteFixture.Box($"Parking volume {n}", Bay + VolumeOffsets[n - 1], new Vector3(2f, 2f, 2f));
            volume.AddComponent<ParkingTrigger>().tNum = n;
        }

        return new Place { Frame = frame, Manager = manager, Look = look };
    }

    /// <summary>A piece of a vehicle (a kinematic box) standing in volume <paramref name="n"/>.</summary>
    private static GameObject PieceIn(int n, string tag, string name)
    {
        // A solid 1 m box centred in a 2 m volume lies wholly inside it, so the overlap does not
        // rest on touching faces. Being kinematic, it stays where it is put.
        var piece = SiteFixture.Box(name, Bay + VolumeOffsets[n - 1], new Vector3(1f, 1f, 1f), trigger: false);
        piece.Tag = tag;
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        return piece;
    }

    /// <summary>
    /// Either the tag (Player, Vehicle, Trailer) or the name (Trigger-Front, Trigger-Back) can
    /// qualify a piece. One end alone fails, and so do both side volumes, because acceptance needs
    /// volumes 1 and 2 together.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, "Player", "Body", false)]
    [InlineData(new[] { 2 }, "Player", "Body", false)]
    [InlineData(new[] { 3, 4 }, "Player", "Body", false)]
    [InlineData(new[] { 1, 2 }, "Player", "Body", true)]
    [InlineData(new[] { 1, 2 }, "Vehicle", "Body", true)]
    [InlineData(new[] { 1, 2 }, "Trailer", "Body", true)]
    [InlineData(new[] { 1, 2 }, "Untagged", "Trigger-Front", true)]
    [InlineData(new[] { 1, 2 }, "Untagged", "Trigger-Back", true)]
    [InlineData(new[] { 1, 2 }, "Untagged", "Cab", false)]
    [InlineData(new[] { 1, 2 }, "PlacingBody", "place1", false)]
    public void A_place_is_taken_only_when_a_vehicle_covers_both_end_volumes(int[] covered, string tag, string name, bool accepted)
    {
        var game = new GameplayFixture(level: 2);
        var place = BuildPlace();
        game.Run(2.5f);

        foreach (var n in covered)
        {
            PieceIn(n, tag, name);
        }

        game.Run(0.5f);

        Assert.Equal(accepted, place.Green);
        // The hub must hold this very frame when the place is taken, and must not hold it
        // otherwise.
        Assert.Equal(accepted, game.Hub.ParkRenderer == place.Frame);
        // a level without a parking branch only turns the place green
        game.Run(3f);
        // Waiting 3 s gives a hand-over time to show itself; on level 2 the truck stays unfrozen
        // and no fade appears.
        Assert.Equal(RigidbodyConstraints.None, game.Catalogue(2).vehicles[0].GetComponent<Rigidbody>()!.Constraints);
        Assert.False(game.Hub.BlackScreen.GameObject.ActiveSelf);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_place_covered_early_waits_for_its_look_up_and_leaving_afterwards_keeps_it_taken()
    {
        var game = new GameplayFixture(level: 2);
        var place = BuildPlace();
        PieceIn(1, "Player", "Body");
        var back = PieceIn(2, "Player", "Body");

        // At 1.5 s both end flags are already set but the manager does not accept yet. The pieces
        // are not moved again, so the flags must be remembered for the green to come by 2.5 s.
        game.Run(1.5f);
        Assert.True(place.Manager.t0 && place.Manager.t1);
        Assert.False(place.Green);

        game.Run(1f);
        Assert.True(place.Green);

        // Moving the piece 20 m out of volume 2 clears t1 only. The flags follow the present
        // overlap, while the green look and the hub's record stay once given.
        back.Transform.Position += new Vector3(0f, 0f, -20f);
        game.Run(0.5f);
        Assert.False(place.Manager.t1);
        Assert.True(place.Manager.t0);
        Assert.True(place.Green);
        Assert.Same(place.Frame, game.Hub.ParkRenderer);
    }

    /// <summary>
    /// Each row gives the parts the hand-over must switch on and off, the seconds it takes from
    /// green, and whether it ends by completing the level instead of showing mission page 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 4 }, new[] { 1, 2, 3 }, 4f, false)]
    [InlineData(4, new[] { 3 }, new[] { 2, 4, 6, 8 }, 14.2f, true)]
    [InlineData(6, new[] { 1 }, new[] { 0 }, 4f, false)]
    [InlineData(9, new[] { 1, 2 }, new[] { 0 }, 4f, false)]
    public void Each_level_with_a_parking_branch_freezes_its_truck_and_hands_over_behind_a_fade(
        int level, int[] partsOn, int[] partsOff, float doneAfter, bool completes)
    {
        var game = new GameplayFixture(level).WithoutLevelTasks(level);
        var cat = game.Catalogue(level);
        // The hand-over may point the camera at vehicles[1], so a level with a single vehicle gets
        // a plain object as its second.
        if (cat.vehicles.Length < 2)
        {
            var second = new GameObject("Second machine");
            second.Transform.SetParent(cat.Transform);
            cat.vehicles = [.. cat.vehicles, second];
        }

        // Parts start in the opposite state to the one expected, so the later checks can pass only
        // if the hand-over switched them.
        foreach (var n in partsOn)
        {
            cat.VehiclesParts[n].SetActive(false);
        }

        foreach (var n in partsOff)
        {
            cat.VehiclesParts[n].SetActive(true);
        }

        // a built level's first piece brings its own collider; a level without pieces has none to switch
        var pick = cat.picks.Length == 0 ? null : cat.picks[0].GetComponent<BoxCollider>() ?? cat.picks[0].AddComponent<BoxCollider>();
        // The piece's collider starts disabled because level 1 is expected to enable it.
        if (pick is not null)
        {
            pick.IsTrigger = true;
            pick.Enabled = false;
        }
        // level 4's bay brings its own frame mesh
        var part7Look = cat.VehiclesParts[7].GetComponent<MeshRenderer>() ?? cat.VehiclesParts[7].AddComponent<MeshRenderer>();
        var place = BuildPlace();
        game.Run(2.5f);

        PieceIn(1, "Player", "Body");
        PieceIn(2, "Player", "Body");

        // Timing starts at acceptance, so the hand-over is measured from green and not from when
        // the pieces were placed.
        game.RunUntil(() => place.Green, 0.5f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, cat.vehicles[0].GetComponent<Rigidbody>()!.Constraints);

        // Checks just before and just after the expected moment. For 4 s these fall at about 3.8 s
        // and 4.2 s; for 14.2 s at about 14.0 s and 14.4 s.
        game.Run(doneAfter - 0.2f);
        Assert.True(completes ? !game.LevelCompleteShown : game.MissionUI.currentPage != 1);

        game.Run(0.4f);
        Assert.All(partsOn, n => Assert.True(cat.VehiclesParts[n].ActiveSelf, $"part {n} on"));
        Assert.All(partsOff, n => Assert.False(cat.VehiclesParts[n].ActiveSelf, $"part {n} off"));
        Assert.False(game.Hub.BlackScreen.GameObject.ActiveSelf);
        Assert.Equal(completes, game.LevelCompleteShown);
        switch (level)
        {
            case 1:
                Assert.True(pick!.Enabled);
                Assert.True(cat.PickAnimation[0].ActiveSelf);
                Assert.Equal(0, game.Switcher.currentVehicle);
                break;
            case 4:
                Assert.False(cat.vehicles[0].ActiveSelf);
                Assert.False(part7Look.Enabled);
                Assert.False(cat.VehiclesParts[9].GetComponent<Image>()!.Enabled);
                break;
            // Levels 6 and 9 both pass the view to the second vehicle with the free-look camera;
            // they differ in the wall clip's closest distance, 20 against 0.
            default:
                Assert.False(game.Hub.driveCamera.ActiveSelf);
                Assert.True(game.Hub.freeLookCamera.ActiveSelf);
                Assert.Same(cat.vehicles[1].Transform, game.Hub.FreeLook.Target);
                Assert.Equal(level == 6 ? 20f : 0f, game.Hub.WallClip.ClosestDistance);
                Assert.Equal((90f, 0f), (game.Hub.FreeLook.TiltMax, game.Hub.FreeLook.LookAngle));
                break;
        }

        if (!completes)
        {
            Assert.Equal(1, game.MissionUI.currentPage);
            Assert.True(game.MissionUI.active);
        }

        game.AssertNoErrors();
    }
}
