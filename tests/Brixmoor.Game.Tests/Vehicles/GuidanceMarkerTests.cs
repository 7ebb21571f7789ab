/*
 * Checks two guides on the site: the arrow that flashes between red and yellow, and the entrance
 * that completes the level when a penguin comes through. The arrow is sampled frame by frame for
 * its colour changes, while the entrance is checked at set moments along its fade.
 */
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class GuidanceMarkerTests
{
    [Fact]
    public void AnArrowWatchedFor22SecondsTurnsRedTwiceAndYellowTwice()
    {
        using var site = new SiteFixture();
        var arrow = new GameObject("Arrow");
        var look = new Material(Color.White);
        arrow.AddComponent<MeshRenderer>().Material = look;
        arrow.AddComponent<ArrowHandler>();
        int reds = 0, yellows = 0;
        var last = "";
        for (var t = 0f; t < 2.2f; t += 1f / 60f)
        {
            site.Engine.Step(1f / 60f);
            var c = look.Color;
            // Yellow is told by its green channel, 235/255 or 0.92156863, within a small
            // tolerance. Any other colour gives an empty string.
            var now = c is { R: 1f, G: 0f, B: 0f } ? "red" : MathF.Abs(c.G - 0.92156863f) < 1e-4f && c.R == 1f ? "yellow" : "";
            if (now != "" && now != last)
            {
                reds += now == "red" ? 1 : 0;
                yellows += now == "yellow" ? 1 : 0;
            }

            // In-between colours keep the last named one, so red, a blend and red again count as a
            // single red.
            last = now == "" ? last : now;
        }

        Assert.Equal((2, 2), (reds, yellows));
    }

    [Fact]
    public void APenguinThroughTheEntranceCompletesTheLevelOnceBehindAFade()
    {
        using var scene = new GameplayFixture(2, levelUnlock: 2);
        scene.Engine.RunFor(3f, GameplayFixture.Frame);
        var gate = SiteFixture.Box("Entrance", new Vector3(60, 1, 60), new Vector3(3, 2, 3));
        gate.AddComponent<Enterance>();
        var truck = SiteFixture.Box("Truck", new Vector3(70, 1, 60), Vector3.One);
        truck.Tag = "Vehicle";
        var penguin = SiteFixture.Box("Penguin", new Vector3(50, 1, 60), new Vector3(0.5f, 1, 0.5f));
        penguin.Tag = "Penguin";
        scene.Engine.Step(GameplayFixture.Frame);

        truck.Transform.Position = new Vector3(60, 1, 60);
        scene.Engine.RunFor(0.5f, GameplayFixture.Frame);
        Assert.True(scene.Log.Contains("Vehicle"));
        // A vehicle in the entrance is logged but starts no fade; only then is the penguin sent
        // in.
        Assert.False(scene.Hub.BlackScreen.GameObject.ActiveSelf);

        penguin.Transform.Position = new Vector3(60, 1, 61);
        scene.Engine.RunFor(0.5f, GameplayFixture.Frame);
        Assert.Equal("Un", penguin.Tag);
        Assert.True(scene.Hub.BlackScreen.GameObject.ActiveSelf);
        // Half a second in, the screen is black and the panel still hidden. By 1.2 s the panel is
        // up behind the black, and by 2.4 s the black has gone.
        Assert.False(scene.Hub.pnLevelComplete.ActiveSelf);
        scene.Engine.RunFor(0.7f, GameplayFixture.Frame);
        Assert.True(scene.Hub.pnLevelComplete.ActiveSelf);
        scene.Engine.RunFor(1.2f, GameplayFixture.Frame);
        Assert.False(scene.Hub.BlackScreen.GameObject.ActiveSelf);

        // The penguin has to leave first, since only a fresh entry sets off the trigger again. Its
        // tag is now "Un", so the second entry is logged under that name and no new fade begins.
        penguin.Transform.Position = new Vector3(50, 1, 60);
        scene.Engine.RunFor(0.3f, GameplayFixture.Frame);
        penguin.Transform.Position = new Vector3(60, 1, 61);
        scene.Engine.RunFor(0.3f, GameplayFixture.Frame);
        Assert.True(scene.Log.Contains("Un"));
        Assert.False(scene.Hub.BlackScreen.GameObject.ActiveSelf);
    }
}
