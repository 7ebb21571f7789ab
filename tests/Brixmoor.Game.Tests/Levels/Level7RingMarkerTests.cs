using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Levels.Level07;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level7RingMarkerTests
{
    // the level's sizes: a 1 m hook box and the 0.8 m ring box, the ring's middle 6.09 m up on the cribbing
    private static readonly Vector3 RingAt = new(0f, 6.09f, 0f);

    [Theory]
    [InlineData("over and close", 0.3f, 8.5f, -0.2f, true)]
    [InlineData("over, its box just touching the ring's from above", 0.85f, 6.95f, 0.85f, true)]
    [InlineData("over but high", 0f, 12f, 0f, false)]
    [InlineData("beside, at the ring's height", 1.2f, 6.6f, 0f, false)]
    [InlineData("beside across, close above", 0f, 7.5f, -0.95f, false)]
    [InlineData("gone past, below the ring", 0f, 4.5f, 0f, false)]
    public void TheHaloTurnsGreenOnlyWhileRopeDownWouldCatchTheRing(string where, float x, float y, float z, bool ready)
    {
        using var site = new SiteFixture(level: 7);
        var frame = SiteFixture.Box("place1", RingAt, new Vector3(0.8f), trigger: false);
        var hook = SiteFixture.Box("Hook", new Vector3(x, y, z), new Vector3(1f));
        var halo = SiteKit.Ring(frame.Transform, "Ring halo", Vector3.Zero, 0.9f, 0.14f, SlingRingMarker.Waiting, arrow: false, bars: 16);
        var marker = frame.AddComponent<SlingRingMarker>();
        marker.hookTrigger = hook.GetComponent<Collider>();
        marker.ring = frame.GetComponent<Collider>();
        marker.halo = halo.GetComponent<MeshRenderer>();

        site.Steps(2);

        Assert.True(marker.ready == ready, where);
        Assert.Equal(ready ? SlingRingMarker.Ready : SlingRingMarker.Waiting, marker.halo!.Material!.Color);

        // the hook taken off the ring's column turns it back
        hook.Transform.Position = new Vector3(5f, 7f, 0f);
        site.Steps();
        Assert.False(marker.ready, where);
        Assert.Equal(SlingRingMarker.Waiting, marker.halo.Material.Color);
    }

    [Fact]
    public void TheLevelShowsThePlumbLineUnderTheHookAndTheJobCardAwayFromTheMiddleOfTheView()
    {
        using var f = new GameplayFixture(7, levelUnlock: 7);
        f.Run(4f);
        var marker = EngineObject.FindObjectOfType<SlingRingMarker>()!;
        var plumb = EngineObject.FindObjectsOfType<HookPlumbMarker>().Single();
        Assert.True(plumb.line!.GameObject.ActiveInHierarchy && plumb.ring!.GameObject.ActiveInHierarchy);
        Assert.False(marker.ready);
        Assert.Equal(SlingRingMarker.ToCatch, marker.jobLine!.Value);

        // the card keeps to the left fifth of the window, clear of the middle where the ring hangs
        var card = GameObject.Find("Job card")!.Transform as RectTransform;
        var rect = card!.GetScreenRect();
        Assert.True(rect.X + rect.Width < f.Engine.ScreenWidth * 0.2f, $"card at {rect}");

        // the ring brought onto the hook: the catch flashes and the card names the next step
        var frame = GameObject.Find("place1")!;
        var hook = marker.hookTrigger!.Transform;
        frame.Transform.Position = hook.Position - Level07Site.Ring;
        f.Run(0.2f);
        Assert.Equal(SlingRingMarker.Caught, marker.jobLine.Value);
        Assert.True(marker.flash!.ActiveSelf);
        Assert.False(marker.halo!.GameObject.ActiveSelf);
    }
}
