/*
 * Checks the trigger volumes around digging, HoleFill, OutlineHandler and DiggingSpot, on a small
 * SiteFixture instead of a played level. Boxes named after excavator parts are moved in and out by
 * setting their position, and the site is stepped so that enters and leaves are noticed. Filling
 * is called directly through FillSand, then a wait lets the surface and the pile reach their new
 * values. The level number is read from the shared Preferences instance, so a test that needs
 * another level sets it before it builds its objects.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class HoleFillTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own site on level 2.
    /// </summary>
    private readonly SiteFixture _site = new(level: 2);

    public void Dispose() => _site.Dispose();

    /// <summary>
    /// The pit reaches 2 m from the origin, so a box parked 20 m away is clear of it.
    /// </summary>
    private static readonly Vector3 Away = new(20, 0, 0);

    private (HoleFill Hole, GameObject Fill, GameObject Pile) Hole()
    {
        var pile = new GameObject("Dirt pile");
        pile.Transform.LocalScale = new Vector3(2f);
        var catalogue = new GameObject("Level 2").AddComponent<SwitchVehicle>();
        catalogue.Enabled = false;
        // The dirt pile has to be entry 3, where the hole finds the pile it shrinks. The three
        // empty objects only fill the places before it.
        catalogue.VehiclesParts = [new GameObject("0"), new GameObject("1"), new GameObject("2"), pile];
        var pit = SiteFixture.Box("Pit", Vector3.Zero, new Vector3(4, 1.8f, 4));
        var fill = new GameObject("Fill surface");
        fill.Transform.SetParent(pit.Transform, false);
        // Starting height of the surface. The first load lifts it by 0.45 to -0.85, the second by
        // 0.29 to -0.56.
        fill.Transform.LocalPosition = new Vector3(0, -1.3f, 0);
        var hole = pit.AddComponent<HoleFill>();
        hole.fillSand = fill;
        _site.Steps();
        return (hole, fill, pile);
    }

    [Theory]
    [InlineData("Hand", true)]
    [InlineData("Arm", true)]
    [InlineData("LBow", true)]
    [InlineData("Track", false)]
    public void OnlyTheExcavatorPartsMarkTheHoleAsReached(string name, bool marks)
    {
        var (hole, _, _) = Hole();
        var part = SiteFixture.Box(name, Away, new Vector3(1, 0.6f, 1));
        _site.Steps();
        part.Transform.Position = new Vector3(0, 0.2f, 0);
        _site.Steps(2);
        Assert.Equal(marks, hole.areaFill);
        // Each collider that enters writes the first line, but only an excavator part writes the
        // second. Both spellings must match the log text exactly.
        Assert.True(_site.Log.Contains("Ennter: " + name));
        Assert.Equal(marks, _site.Log.Contains("EnnterR: " + name));
    }

    [Fact]
    public void ATipWhileAnotherColliderLeavesStillFillsAndOnlyTheLastPartOutClearsTheMark()
    {
        var (hole, fill, _) = Hole();
        var hand = SiteFixture.Box("Hand", Away, new Vector3(1, 0.6f, 1));
        var arm = SiteFixture.Box("Arm", Away + new Vector3(0, 0, 3), new Vector3(0.4f, 0.4f, 0.4f));
        var stone = SiteFixture.Box("Stone", new Vector3(1, 0, 1), new Vector3(0.3f, 0.3f, 0.3f));
        _site.Steps();
        hand.Transform.Position = new Vector3(0, 0.2f, 0);
        arm.Transform.Position = new Vector3(-1, 0.4f, -1);
        _site.Steps(2);
        Assert.True(hole.areaFill);

        // The stone started inside the pit and now leaves while hand and arm stay in. Its leaving
        // must not clear the mark, or the load that follows would be refused.
        stone.Transform.Position = Away + new Vector3(0, 0, 5);
        _site.Steps();
        hole.FillSand();
        Assert.Equal(1, hole.loads);
        _site.Seconds(2.5f);
        Assert.Equal(-0.85f, fill.Transform.LocalPosition.Y, 3);

        // With the arm out and the hand still in, the mark must hold. It goes only when the last
        // of the parts has left.
        arm.Transform.Position = Away + new Vector3(0, 0, 3);
        _site.Steps(2);
        Assert.True(hole.areaFill);
        hand.Transform.Position = Away;
        _site.Steps(2);
        Assert.False(hole.areaFill);
    }

    [Fact]
    public void TwoLoadsRaiseTheSurfaceTwiceAndOnlyTheSecondEndsTheLevel()
    {
        var (hole, fill, pile) = Hole();
        // Nothing has marked the hole as reached, so this load is refused and the surface stays at
        // -1.3.
        hole.FillSand();
        _site.Seconds(2.5f);
        Assert.Equal(-1.3f, fill.Transform.LocalPosition.Y, 3);

        // Set by hand in place of moving a part into the pit. It stays set, so the next two loads
        // both count.
        hole.areaFill = true;
        hole.FillSand();
        Assert.False(hole.IsInvoking(nameof(HoleFill.LateLevelCompleteUP)));
        _site.Seconds(2.5f);
        Assert.Equal(-0.85f, fill.Transform.LocalPosition.Y, 3);
        Assert.Equal(1.5f, pile.Transform.LocalScale.X, 3);

        hole.FillSand();
        // IsInvoking reports a delayed call that is still waiting, so the test sees the level's
        // end being scheduled without playing it out. The pile has by then gone from 2 through 1.5
        // towards 0.5.
        Assert.True(hole.IsInvoking(nameof(HoleFill.LateLevelCompleteUP)));
        _site.Seconds(2.5f);
        Assert.Equal(-0.56f, fill.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, pile.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ASecondLoadOutsideLevel2RaisesTheSurfaceButEndsNothing()
    {
        Preferences.Instance.Level = 6;
        var (hole, fill, _) = Hole();
        hole.areaFill = true;
        // The two loads follow each other with no time between them, and the surface must still
        // end at the height of the second.
        hole.FillSand();
        hole.FillSand();
        Assert.False(hole.IsInvoking(nameof(HoleFill.LateLevelCompleteUP)));
        _site.Seconds(2.5f);
        Assert.Equal(-0.56f, fill.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void TheOutlineHighlightsWhileTheBucketIsInsideAndOnLevel5StaysHighlighted()
    {
        // Both levels share one site, so everything is shifted by ten times the level, to x 20 and
        // x 50, and the markers do not overlap.
        foreach (var level in new[] { 2, 5 })
        {
            Preferences.Instance.Level = level;
            var marker = SiteFixture.Box("Marker " + level, new Vector3(level * 10, 0, 30), new Vector3(4, 2, 4));
            var outline = marker.AddComponent<OutlineHandler>();
            outline.obj1 = new GameObject("normal");
            outline.obj2 = new GameObject("highlighted");
            var hand = SiteFixture.Box("Hand", new Vector3(level * 10, 0, 0), new Vector3(1, 0.6f, 1));
            _site.Steps();
            Assert.True(outline.obj1.ActiveSelf);
            // Level 2 starts with only the normal outline on, while level 5 starts with both on.
            // On level 5 the first entry puts the normal one out for good.
            Assert.Equal(level != 2, outline.obj2.ActiveSelf);

            var stone = SiteFixture.Box("Stone " + level, new Vector3(level * 10, 0, 31), new Vector3(0.3f, 0.3f, 0.3f));
            hand.Transform.Position = new Vector3(level * 10, 0, 30);
            _site.Steps(2);
            Assert.False(outline.obj1.ActiveSelf);
            Assert.True(outline.obj2.ActiveSelf);

            // something else leaving does not put the highlight out while the bucket is inside
            stone.Transform.Position = new Vector3(level * 10, 0, -20);
            _site.Steps();
            Assert.False(outline.obj1.ActiveSelf);
            Assert.True(outline.obj2.ActiveSelf);

            hand.Transform.Position = new Vector3(level * 10, 0, 0);
            _site.Steps(2);
            Assert.Equal(level == 2, outline.obj1.ActiveSelf);
            Assert.Equal(level != 2, outline.obj2.ActiveSelf);
            // Takes this hand out of play before the next level builds its own.
            hand.SetActive(false);
        }
    }

    [Fact]
    public void TheDiggingSpotLetsThePickerLoadAgainEachTimeTheBucketEnters()
    {
        var picker = new GameObject("Picker holder").AddComponent<ObjectsPicker>();
        var spot = SiteFixture.Box("Digging spot", Vector3.Zero, new Vector3(5, 3, 5));
        spot.AddComponent<DiggingSpot>().picker = picker;
        var arm = SiteFixture.Box("Arm", Away, Vector3.One);
        var hand = SiteFixture.Box("Hand", Away + new Vector3(0, 0, 3), Vector3.One);
        _site.Steps();
        // The arm enters first and stays inside, which shows that only the hand sets the picker's
        // flag.
        arm.Transform.Position = Vector3.Zero;
        _site.Steps(2);
        Assert.False(picker.picked);

        for (var load = 0; load < 2; load++)
        {
            hand.Transform.Position = Vector3.Zero;
            _site.Steps(2);
            Assert.True(picker.picked);
            // Cleared by hand while the bucket is inside. Leaving must not set it again, and the
            // second round shows that a new entry does.
            picker.picked = false;
            hand.Transform.Position = Away + new Vector3(0, 0, 3);
            _site.Steps(2);
            Assert.False(picker.picked);
        }
    }
}
