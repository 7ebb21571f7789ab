/*
 * Checks the ambient scenery: sky, dropping walls, traffic, waypoint walkers, a colour pulse, a
 * carousel and a scripted cut-scene. The tests step the world to moments just before and just
 * after an expected change, then read transforms, active flags and the log. They use a bare
 * SiteFixture at 0.02 s per step, except the cut-scene, which needs GameplayFixture for its
 * catalogue, vehicle switcher and mission page. Component fields are filled straight after
 * AddComponent and before the next step, so the first update already sees them. Times accumulate
 * within a test.
 */
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class AmbientBehaviourTests
{
    private static GameObject At(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    [Fact]
    public void OnLevel1TheSkyIsTheSecondOneAndTurnsWithGameTimeOnly()
    {
        using var site = new SiteFixture(level: 1);
        var skies = new[] { SkyMaterials.Day(), SkyMaterials.Clear(), SkyMaterials.Sunset() };
        var handler = At("Sky", Vector3.Zero).AddComponent<SkyBoxHandler>();
        handler.Skyboxes = skies;
        handler.RotationPerSecond = 3f;

        // At 3 degrees per second, 2 s give 6. The second with TimeScale 0 adds nothing and the
        // next one gives 9; a sky turning on unscaled time would read 12.
        site.Seconds(2f);
        Assert.Same(skies[1], site.Engine.Rendering.Settings.Skybox);
        Assert.Equal(6f, skies[1].GetFloat("_Rotation"), 1);

        site.Engine.Clock.TimeScale = 0f;
        site.Seconds(1f);
        Assert.Equal(6f, skies[1].GetFloat("_Rotation"), 1);

        site.Engine.Clock.TimeScale = 1f;
        site.Seconds(1f);
        Assert.Equal(9f, skies[1].GetFloat("_Rotation"), 1);
    }

    [Fact]
    public void WallsThenPillarsDropASecondApartFromTwoSecondsAndBounceToRest()
    {
        using var site = new SiteFixture();
        var walls = Enumerable.Range(0, 3).Select(i => At("wall " + i, new Vector3(i * 4, 5, 0))).ToArray();
        var pillars = Enumerable.Range(0, 2).Select(i => At("pillar " + i, new Vector3(i * 4, 5, 3))).ToArray();
        var animation = At("Walls", Vector3.Zero).AddComponent<WallAnimation>();
        animation.Walls = walls;
        animation.pillars = pillars;

        // True once an object has left its starting height of 5, and still true at rest, so an x
        // in State means "has started" and not "is falling now".
        bool Moving(GameObject o) => o.Transform.LocalPosition.Y < 5f;
        // Three characters for the walls, then two for the pillars: "x..x." is the first wall and
        // the first pillar, which start together.
        string State() => string.Concat(walls.Concat(pillars).Select(o => Moving(o) ? "x" : "."));

        // The checks fall at 1.9, 2.1, 3.1 and 4.1 s, around drops at 2, 3 and 4 s. The two
        // pillars are both under way by the third check, while the last wall still waits for the
        // fourth.
        site.Seconds(1.9f);
        Assert.Equal(".....", State());
        site.Seconds(0.2f);
        Assert.Equal("x..x.", State());
        site.Seconds(1f);
        Assert.Equal("xx.xx", State());
        site.Seconds(1f);
        Assert.Equal("xxxxx", State());

        // At 7.1 s the bouncing is over. Walls and pillars have different rest heights, so they
        // are compared separately.
        site.Seconds(3f);
        Assert.All(walls, w => Assert.Equal(0f, w.Transform.LocalPosition.Y, 4));
        Assert.All(pillars, p => Assert.Equal(0.1433792f, p.Transform.LocalPosition.Y, 4));
    }

    /// <summary>
    /// Counts active children only, because a car whose life is over stays under the creator,
    /// switched off.
    /// </summary>
    private static int OnTheRoad(Transform creator) =>
        Enumerable.Range(0, creator.ChildCount).Count(i => creator.GetChild(i).GameObject.ActiveSelf);

    /// <summary>
    /// Relies on the sibling order: the car sent last is the last child, even when it is an old one
    /// going out again. The creator must have a child.
    /// </summary>
    private static GameObject Newest(Transform creator) => creator.GetChild(creator.ChildCount - 1).GameObject;

    [Fact]
    public void TrafficComesEveryTenSecondsFromThreeDrivesBackwardsAndLeavesAfterItsLife()
    {
        using var site = new SiteFixture();
        var creator = At("Traffic", new Vector3(10, 0, 0));
        // A yaw of 90 degrees turns forward from +Z to +X, so a car driving backwards moves
        // towards lower X.
        creator.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // The templates stand at Z 50 and 60, away from the creator, so the later check for Z 0
        // proves that a car starts at the creator and not where its template stands.
        var templates = new[] { At("Red car", new Vector3(0, 0, 50)), At("Blue car", new Vector3(0, 0, 60)) };
        foreach (var t in templates)
        {
            t.AddComponent<TrafficMover>().life = 12f;
            t.SetActive(false);
        }

        creator.AddComponent<TrafficCreater>().cars = templates;
        // With no cars to send, this creator must log no error and gain no children during the
        // whole run.
        var empty = At("No traffic", Vector3.Zero).AddComponent<TrafficCreater>();
        var road = creator.Transform;

        // The first car comes at 3 s: none at 2.9 s, one at 3.1 s. The second follows at 13 s.
        site.Seconds(2.9f);
        Assert.Equal(0, OnTheRoad(road));
        site.Seconds(0.2f);
        Assert.Equal(1, OnTheRoad(road));
        var first = Newest(road);
        Assert.True(first.ActiveSelf);
        Assert.Contains(first.Name, new[] { "Red car(Clone)", "Blue car(Clone)" });

        site.Seconds(10f);
        Assert.Equal(2, OnTheRoad(road));
        // 10 s at 5 units per second backwards along +X, the creator's forward
        Assert.Equal(-40f, first.Transform.Position.X, 0);
        Assert.Equal(0f, first.Transform.Position.Z, 3);

        // At 15.1 s the first car has outlived its 12 s, counted from 3 s, while the one sent at
        // 13 s drives on, leaving one active.
        site.Seconds(2f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, OnTheRoad(road));
        Assert.Equal(0, empty.Transform.ChildCount);
        Assert.All(templates, t => Assert.False(t.ActiveSelf));
        Assert.Empty(site.Log.Errors);
    }

    [Fact]
    public void AParkedCarGoesOutAgainFromTheStartForAWholeLifeAndNoCarIsMadeOnceTrafficRuns()
    {
        using var site = new SiteFixture();
        var creator = At("Traffic", new Vector3(10, 0, 0));
        creator.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var template = At("Red car", new Vector3(0, 0, 50));
        template.AddComponent<TrafficMover>().life = 12f;
        template.SetActive(false);
        creator.AddComponent<TrafficCreater>().cars = [template];
        var road = creator.Transform;

        site.Seconds(3.1f);
        // Remembers the children present after the first send. The end of the test compares both
        // their number and their identity with this set, so a car destroyed and replaced would be
        // noticed as well.
        var cars = Enumerable.Range(0, road.ChildCount).Select(i => road.GetChild(i).GameObject).ToArray();
        var first = Newest(road);
        site.Seconds(12f);
        Assert.False(first.ActiveSelf);

        // the next two sends: the car still out and then the parked one, back at the creator and driving again
        site.Seconds(8f);
        Assert.True(first.ActiveSelf);
        Assert.Same(first, Newest(road));
        // Sent again at 23 s and read at 23.1 s, the car has gone about 0.5 units back from X 10.
        // Continuing from its old place would put it far outside this range.
        Assert.InRange(first.Transform.Position.X, 9f, 10f);
        // The life starts afresh at 23 s and ends at 35 s: the car is still out at 34.9 s and gone
        // at 35.3 s. Time left over from the first trip would end it sooner.
        site.Seconds(11.8f);
        Assert.True(first.ActiveSelf);
        site.Seconds(0.4f);
        Assert.False(first.ActiveSelf);

        // Sixty seconds cover about six more sends, enough for an extra car to show up if reuse
        // failed.
        site.Seconds(60f);
        Assert.Equal(cars.Length, road.ChildCount);
        Assert.All(Enumerable.Range(0, road.ChildCount), i => Assert.Contains(road.GetChild(i).GameObject, cars));
        Assert.Empty(site.Log.Errors);
    }

    /// <summary>
    /// The limit includes exactly 1 unit. At 1 the walker moves on to index 1 within the step; at
    /// 1.01 it still heads for index 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1.01f, 0)]
    public void AWaypointCountsAsReachedFromOneUnitAway(float distance, int expected)
    {
        using var site = new SiteFixture();
        var path = At("Path", Vector3.Zero).AddComponent<WayPoints>();
        var near = At("p0", new Vector3(distance, 0, 0));
        var far = At("p1", new Vector3(30, 0, 0));
        near.Transform.SetParent(path.Transform);
        far.Transform.SetParent(path.Transform);
        // Called after both points are parented, since the path is filled from the children.
        path.FillFromChildren();
        var walker = At("Giraffe", Vector3.Zero).AddComponent<FollowWayPoints>();
        walker.pathToFollow = path;

        // A single step, so that the walker has no time to close the distance under test.
        site.Steps(1);

        Assert.Equal(expected, walker.currentWayPointID);
    }

    [Fact]
    public void AWalkerLoopsItsPathAndOnASingleWaypointStaysPutFacingItsWay()
    {
        using var site = new SiteFixture();
        var square = At("Square", Vector3.Zero).AddComponent<WayPoints>();
        square.paht_objs = [At("a", new Vector3(10, 0, 0)), At("b", new Vector3(10, 0, 10)), At("c", new Vector3(0, 0, 10)), At("d", Vector3.Zero)];
        var walker = At("Zebra", Vector3.Zero).AddComponent<FollowWayPoints>();
        walker.pathToFollow = square;
        walker.speed = 4f;
        var seen = new HashSet<int>();
        var wrapped = false;
        var last = walker.currentWayPointID;
        // The square is 40 units round, about 10 s at speed 4. The 800 steps allow 16 s, so a
        // walker that gets stuck fails the test instead of hanging it.
        for (var i = 0; i < 800 && !wrapped; i++)
        {
            site.Steps(1);
            seen.Add(walker.currentWayPointID);
            // A wrap is the change from the last index, 3, straight to 0. It needs the index from
            // before the step, so last is updated afterwards.
            wrapped = last == 3 && walker.currentWayPointID == 0;
            last = walker.currentWayPointID;
        }

        Assert.True(wrapped);
        Assert.Equal([0, 1, 2, 3], seen.Order());

        var single = At("One", Vector3.Zero).AddComponent<WayPoints>();
        single.paht_objs = [At("only", new Vector3(0, 0, 6))];
        var stayer = At("Penguin", Vector3.Zero).AddComponent<FollowWayPoints>();
        stayer.pathToFollow = single;
        stayer.speed = 4f;
        // Six units at speed 4 take 1.5 s, so for the second half the walker stands on its only
        // waypoint. There the direction to the target has no length, yet the walker must keep
        // facing +Z and its index must stay 0.
        site.Seconds(3f);
        Assert.Equal(new Vector3(0, 0, 6), stayer.Transform.Position);
        Assert.Equal(0, stayer.currentWayPointID);
        Assert.True(Vector3.Dot(stayer.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ADestinationMarkerStopsTheParkTrainOnLevel1Only(int level, bool stops)
    {
        using var site = new SiteFixture(level);
        var line = At("Line", Vector3.Zero).AddComponent<WayPoints>();
        line.paht_objs = [At("end", new Vector3(30, 0.5f, 0))];
        // The train's front is 1 unit ahead of its centre and the station's near face is at X 7.5,
        // so they meet with the train at about 6.5. Left running, it would cover 16 units in 4 s
        // and be well past 8.
        var train = SiteFixture.Box("Train", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 1));
        var follow = train.AddComponent<FollowWayPoints>();
        follow.pathToFollow = line;
        follow.speed = 4f;
        SiteFixture.Box("Station", new Vector3(8, 0.5f, 0), new Vector3(1, 1, 1), trigger: false).Tag = "Destination";

        site.Seconds(4f);

        Assert.Equal(stops, train.Transform.Position.X < 8f);
        Assert.Equal(stops ? 0f : 4f, follow.speed);
    }

    [Theory]
    [InlineData(false, "red")]
    [InlineData(true, "green")]
    public void APulseAlternatesGreenAndRedAndChangeKeepsTheNextColourGreen(bool change, string at8)
    {
        using var site = new SiteFixture();
        var look = new Material(Color.White);
        var shell = At("Shell", Vector3.Zero);
        shell.AddComponent<MeshRenderer>().Material = look;
        var pulse = shell.AddComponent<animationColorScript>();
        // Names a colour only when red and green are both within 0.1 of their extremes, and
        // otherwise says "between".
        string Colour() => look.Color.G > 0.9f && look.Color.R < 0.1f ? "green" : look.Color.R > 0.9f && look.Color.G < 0.1f ? "red" : "between";

        // Read just before each 2 s turn: green near 2 s, red near 4 s, green near 6 s. change()
        // is called near 5 s, on the way to green, so its effect appears only near 8 s, where
        // green replaces red.
        site.Seconds(1.96f);
        Assert.Equal("green", Colour());
        site.Seconds(2f);
        Assert.Equal("red", Colour());
        site.Seconds(1f);
        if (change)
        {
            pulse.change();
        }

        site.Seconds(1f);
        Assert.Equal("green", Colour());
        site.Seconds(2f);
        Assert.Equal(at8, Colour());
    }

    [Fact]
    public void ACarouselSpinsAboutTheVerticalAt100DegreesASecondKeepingItsTilt()
    {
        using var site = new SiteFixture();
        var carousel = At("Carousel", Vector3.Zero);
        carousel.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
        carousel.AddComponent<Rotate>();

        // One step lets the component start before the yaw is read. Half a second then adds 50
        // degrees to a yaw a little over 30, well short of wrapping at 360.
        site.Steps(1);
        var start = carousel.Transform.EulerAngles.Y;
        site.Seconds(0.5f);

        Assert.Equal(start + 50f, carousel.Transform.EulerAngles.Y, 2);
        Assert.Equal(10f, carousel.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void TheScriptedAnimationRunsNineSecondsThenHandsOverToTheNextVehicleAndPage1()
    {
        using var game = new GameplayFixture(level: 4);
        var objects = Enumerable.Range(0, 13).Select(i => At("obj " + i, new Vector3(i, 0, 0))).ToArray();
        objects[12].SetActive(false);
        var script = At("Cut-scene", Vector3.Zero).AddComponent<animationScript>();
        script.obj = objects;
        // Switched on first, so that finding it off later shows the script did it.
        game.Catalogue(4).VehiclesParts[4].SetActive(true);
        game.Run(0.5f);
        var vehicleBefore = game.Switcher.currentVehicle;
        // pressed before the catalogue's delayed look-up
        script.animation();

        // The hand-over is due 9 s after the call: the checks at 8.9 s and 9.1 s stand on either
        // side of it.
        game.Run(8.9f);
        Assert.False(objects[12].ActiveSelf);
        Assert.False(game.Part(4, 4).ActiveSelf);
        Assert.Equal(-1.8f, objects[0].Transform.LocalPosition.Z, 3);
        Assert.Equal(-1.8f, objects[1].Transform.LocalPosition.Z, 3);

        game.Run(0.2f);
        Assert.True(objects[12].ActiveSelf);
        // The range leaves out its end, so it covers 8, 9 and 10. Entry 11 is destroyed and not
        // just hidden, and is checked on its own.
        Assert.All(objects[8..11], o => Assert.False(o.ActiveSelf));
        Assert.True(objects[11].IsDestroyed);
        Assert.Equal(vehicleBefore + 1, game.Switcher.currentVehicle);
        Assert.Equal(1, game.MissionUI.currentPage);
        Assert.True(game.MissionUI.active);
        // Compared by the angle between rotations, because at a pitch of 90 degrees the same
        // rotation can be read as different Euler angles.
        Assert.True(Rotations.Angle(objects[5].Transform.LocalRotation, Rotations.Euler(90f, 0f, 0f)) < 0.5f);
        Assert.True(Rotations.Angle(objects[4].Transform.LocalRotation, Rotations.Euler(-90f, 0f, 0f)) < 0.5f);
        Assert.True(Rotations.Angle(objects[7].Transform.LocalRotation, Rotations.Euler(6f, -38.755f, 0f)) < 0.5f);
        // the 4 s swing of obj 6 runs on past the hand-over
        Assert.True(Rotations.Angle(objects[6].Transform.LocalRotation, Rotations.Euler(6f, 48f, 0f)) > 1f);
        game.AssertNoErrors();
    }
}
