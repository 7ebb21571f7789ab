/*
 * Drives one drop zone, a BridgeAI trigger box, inside a played level. Build makes the rig, then a
 * test moves the kinematic hook (or a truck) into the box by setting its position and steps the
 * engine so that the contact is noticed. The checks then read the piece, the hub's Drop button,
 * the log and the segments at chosen times after the drop. Picked, animationCount and stop are
 * static, so they belong to no single rig, and a test sets Picked itself before it relies on it.
 */
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class DropZoneTests
{
    /// <summary>
    /// Length of both segment arrays. The row that starts at segment 64 and moves 2 reaches index
    /// 65, so a smaller value would break it.
    /// </summary>
    private const int Segments = 66;

    /// <summary>
    /// Placing[i] and Picks[i] belong together by index: the segment and the slot it should end in.
    /// Disposing the rig disposes its fixture, which is why each test holds it with using.
    /// </summary>
    private sealed record Rig(GameplayFixture F, BridgeAI Zone, GameObject Hook, GameObject Piece, GameObject[] Placing, GameObject[] Picks) : IDisposable
    {
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The played level with one drop zone, a kinematic hook carrying a "PlacingBody" piece away from it, and the
    /// level catalogue's two carried pieces and markers. Targets stand under <paramref name="parentPart"/> where the
    /// level puts its segments, so a local and a world tween end in the same place.
    /// </summary>
    private static Rig Build(int level, int pickCount, int parentPart, int limit)
    {
        var f = new GameplayFixture(level).WithoutLevelTasks(level);
        // Levels counts from zero while level numbers start at 1, so level 10 reads Levels[9].
        var site = f.LevelManager.Levels[level - 1].Transform;
        var catalogue = f.Catalogue(level);
        GameObject Loose(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(site, false);
            return go;
        }

        var second = Loose("place2");
        var secondPick = Loose("pick 2");
        // Starts disabled so that the hand-over test can see the first drop switch it on.
        secondPick.AddComponent<BoxCollider>().Enabled = false;
        catalogue.placingWalls = [Loose("place1"), second];
        catalogue.picks = [Loose("pick 1"), secondPick];
        catalogue.PickAnimation = [Loose("pick marker 1"), Loose("pick marker 2")];
        catalogue.placingAnimation = [Loose("place marker 1"), Loose("place marker 2")];
        // The second markers start hidden for the same reason: the hand-over test waits for them
        // to appear.
        catalogue.PickAnimation[1].SetActive(false);
        catalogue.placingAnimation[1].SetActive(false);

        // A parentPart of -1 stands for no part. The slots then hang under the site, and no index
        // is taken from VehiclesParts.
        var targetParent = parentPart >= 0 ? catalogue.VehiclesParts[parentPart].Transform : site;
        var placing = new GameObject[Segments];
        var picks = new GameObject[Segments];
        for (var i = 0; i < Segments; i++)
        {
            placing[i] = Loose($"segment {i}");
            // Each segment gets its own starting point at x 30, well outside the zone's 4 m half
            // width, so an untouched one can later be recognised by its exact position.
            placing[i].Transform.Position = new Vector3(30, 0, i);
            picks[i] = new GameObject($"slot {i}");
            picks[i].Transform.SetParent(targetParent, false);
            // The x offset cycles through 0 to 4, so slot 64 sits at 4 and slot 65 at 0. With the
            // turn and the scale below, a slot's pose differs from that of its parent.
            picks[i].Transform.LocalPosition = new Vector3(i % 5, 3, 2);
            picks[i].Transform.LocalEulerAngles = new Vector3(0, 30, 0);
            picks[i].Transform.LocalScale = new Vector3(1.5f);
        }

        var hook = Loose("Hook");
        hook.Transform.Position = new Vector3(-30, 10, 0);
        hook.AddComponent<Rigidbody>().IsKinematic = true;
        var attach = hook.AddComponent<AttachOnCollision_QR2>();
        // The piece hangs 1 m under the hook and keeps its world position when parented. Moving
        // the hook to y 4 therefore puts the piece at y 3, the centre of the drop zone.
        var piece = SiteFixture.Box("Piece", hook.Transform.Position - new Vector3(0, 1, 0), new Vector3(2, 0.3f, 2));
        piece.Tag = "PlacingBody";
        piece.Transform.SetParent(hook.Transform, true);

        var zoneObject = SiteFixture.Box("Drop zone", new Vector3(0, 3, 0), new Vector3(8, 6, 8));
        zoneObject.Transform.SetParent(site, true);
        zoneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = zoneObject.AddComponent<BridgeAI>();
        zone.placing = placing;
        zone.picks = picks;
        zone.pickCount = pickCount;
        zone.limit = limit;
        zone.AC = attach;

        // past the zone count and the catalogue look-up
        f.Run(2.5f);
        return new Rig(f, zone, hook, piece, placing, picks);
    }

    // level, pickCount, first segment, segments moved, their parent part (-1: they keep theirs), chain limit, seconds
    // from the drop until the second piece is tagged liftable (0: never; level 3 tags it 16 s after the 1 s flight)
    [Theory]
    [InlineData(1, 1, 0, 3, 6, 0, 6f)]
    [InlineData(1, 2, 3, 2, 6, 0, 0f)]
    [InlineData(1, 3, 0, 0, -1, 0, 0f)]
    [InlineData(3, 1, 0, 2, 1, 2, 17f)]
    [InlineData(3, 2, 64, 2, 2, 66, 0f)]
    [InlineData(6, 1, 0, 2, 3, 2, 0f)]
    [InlineData(6, 2, 0, 0, -1, 0, 0f)]
    [InlineData(7, 1, 0, 1, 1, 0, 0f)]
    [InlineData(8, 2, 0, 1, 6, 0, 0f)]
    [InlineData(10, 1, 0, 2, 1, 2, 0f)]
    [InlineData(2, 1, 0, 0, -1, 0, 0f)]
    [InlineData(9, 1, 0, 0, -1, 0, 0f)]
    public void ADropReleasesThePieceBuildsTheLevelBranchAndCountsOnce(int level, int pickCount, int first, int moved, int parentPart, int limit, float retag)
    {
        // One row is one drop. The zone's pickCount selects which segments move, for example level
        // 1 with pickCount 2 moves segments 3 and 4.
        using var r = Build(level, pickCount, parentPart, limit);
        var f = r.F;
        var catalogue = f.Catalogue(level);
        // Build parents the piece directly, so no pick-up has set this flag. Setting it here gives
        // the later check that the drop clears it a meaning.
        AttachOnCollision_QR2.Picked = true;
        Assert.Contains("StartBridgeCountL1", f.Log.Lines);

        r.Hook.Transform.Position = new Vector3(0, 4, 0);
        f.Step(3);

        Assert.Contains("EnterDropPlacingBody", f.Log.Lines);
        Assert.Null(r.Piece.Transform.Parent);
        Assert.Equal("Un", r.Piece.Tag);
        Assert.False(AttachOnCollision_QR2.Picked);
        Assert.Same(r.Zone.GameObject, f.Hub.hangedBridge);
        Assert.True(f.Hub.DropBtn.ActiveSelf);
        Assert.Contains("BridgeCount0", f.Log.Lines);

        // the Drop button flashing over the zone that has just counted: a press changes nothing
        f.Hub.BtnDrop();
        f.Step(2);
        f.Hub.BtnDrop();
        // Two more presses must add no second Drop or MissionDone line. A second count would show
        // as a bridgeCount of -1, so both the counter and the log are checked.
        Assert.Equal(1, f.Log.Lines.Count(l => l == "Drop"));
        Assert.Equal(1, f.Log.Lines.Count(l => l == "MissionDone"));
        Assert.Equal(0, f.MissionAI.bridgeCount);
        Assert.DoesNotContain("BridgeCount-1", f.Log.Lines);
        Assert.True(r.Zone.Received);

        f.Run(1.1f);
        Assert.False(f.Hub.DropBtn.ActiveSelf);
        // The two waits close in on the moment of tagging. With retag 6, 1.1 s and 4.5 s have
        // passed here and the piece must still be untagged; half a second later it must be tagged.
        // Rows with 0 wait 4 s and expect no tag at all.
        f.Run(retag > 0 ? retag - 1.5f : 4f);
        Assert.Equal(GameObject.Untagged, catalogue.placingWalls[1].Tag);
        f.Run(retag > 0 ? 0.5f : 0f);
        Assert.Equal(retag > 0 ? "PlacingBody" : GameObject.Untagged, catalogue.placingWalls[1].Tag);

        for (var i = 0; i < Segments; i++)
        {
            var segment = r.Placing[i].Transform;
            // The range leaves out its upper end: first 3 with moved 2 covers 3 and 4. With moved
            // 0 nothing matches, so a parentPart of -1 is never used as an index.
            if (i >= first && i < first + moved)
            {
                Assert.Same(catalogue.VehiclesParts[parentPart].Transform, segment.Parent);
                Assert.True(Vector3.Distance(r.Picks[i].Transform.Position, segment.Position) < 0.01f, $"segment {i} at {segment.Position}");
            }
            else
            {
                Assert.Equal(new Vector3(30, 0, i), segment.Position);
            }
        }

        // Both values are static, so they are checked only in rows that give the zone a chain
        // limit.
        if (limit > 0)
        {
            Assert.Equal(limit, BridgeAI.animationCount);
            Assert.True(BridgeAI.stop);
        }

        // On level 1 the zone's delay ends at the number of segments it moved, 3 in the first row
        // and 2 in the second.
        if (level == 1 && moved > 0)
        {
            Assert.Equal(moved, r.Zone.delay);
        }

        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void TheFirstLevel1DropHandsOverToTheSecondPiece()
    {
        using var r = Build(1, 1, 6, 0);
        var c = r.F.Catalogue(1);
        r.Hook.Transform.Position = new Vector3(0, 4, 0);
        r.F.Step(3);

        Assert.False(c.PickAnimation[0].ActiveSelf);
        Assert.True(c.picks[1].GetComponent<BoxCollider>()!.Enabled);
        // The second markers must still be hidden after about 3.4 s and visible 0.2 s later, which
        // pins their delay to about 3.5 s after the drop.
        r.F.Run(3.4f);
        Assert.False(c.PickAnimation[1].ActiveSelf);
        r.F.Run(0.2f);
        Assert.True(c.PickAnimation[1].ActiveSelf);
        Assert.True(c.placingAnimation[1].ActiveSelf);

        // the segments swing in one after another, a second apart
        var first = r.Placing[0].Transform;
        var second = r.Placing[1].Transform;
        Assert.True(Vector3.Distance(first.Position, r.Picks[0].Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(second.Position, r.Picks[1].Transform.Position) < 0.01f);
    }

    [Fact]
    public void AColliderThatIsNotAPieceOnlyWritesTheEntryLine()
    {
        using var r = Build(1, 1, 6, 0);
        // The truck has its own kinematic body and starts 30 m to the side, so its move to the
        // origin is a fresh entry into the zone.
        var truck = SiteFixture.Box("Truck", new Vector3(-30, 1, 10), new Vector3(2, 2, 4), trigger: false);
        truck.Tag = "Player";
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        r.F.Step(1);
        truck.Transform.Position = new Vector3(0, 1, 0);
        r.F.Step(3);

        // The entry line ends in the collider's tag, so Player gives EnterDropPlayer just as the
        // piece gives EnterDropPlacingBody. It is written before the tag decides whether anything
        // is dropped, so it alone proves no drop.
        Assert.Contains("EnterDropPlayer", r.F.Log.Lines);
        Assert.DoesNotContain("Drop", r.F.Log.Lines);
        Assert.False(r.Zone.Received);
        Assert.Null(r.F.Hub.hangedBridge);
        Assert.False(r.F.Hub.DropBtn.ActiveSelf);
    }
}
