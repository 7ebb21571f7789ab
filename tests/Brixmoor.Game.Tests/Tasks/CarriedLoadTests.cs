using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>The tower crane's hook with a wall panel: carried, it hangs under the hook, keeps out of the ground and is let go where it is set down.</summary>
public sealed class CarriedLoadTests : IDisposable
{
    private readonly SiteFixture _site = new(level: 1);

    public void Dispose() => _site.Dispose();

    private sealed record Rig(TowerCraneParts Crane, GameObject Panel, HookPlumbMarker Plumb);

    /// <summary>
    /// Ground at y 0, a 2 m plinth under the trolley's start (14 m out along -X), and a panel lying flat on it 2 m to
    /// one side of the hook's line, so the hook meets it near one end.
    /// </summary>
    private Rig Build()
    {
        var palette = new Palette();
        var ground = SiteFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), trigger: false);
        ground.Tag = "Untagged";
        SiteFixture.Box("Plinth", new Vector3(-14, 1, 0), new Vector3(3, 2, 8), trigger: false);
        var crane = TowerCraneModel.Build(null, palette, Vector3.Zero, 0f);
        crane.Feed.Enabled = false;
        var panel = WallPieces.Panel(null!, palette, "place1", new Vector3(-14, 2.125f, 1.5f));
        panel.Transform.LocalEulerAngles = new Vector3(90, 90, 0);
        panel.Tag = "PlacingBody";
        panel.GetComponent<BoxCollider>()!.Enabled = true;
        var plumb = HookPlumbMarker.Build(crane.Root.Transform.Parent ?? crane.Root.Transform, crane.Hook.Transform, 1.2f);
        _site.Seconds(1f);
        return new Rig(crane, panel, plumb);
    }

    /// <summary>Holds the hoist one way until <paramref name="done"/> or the time runs out; true if it was done.</summary>
    private bool Hoist(Rig r, bool lower, Func<bool> done, float seconds, Action? each = null)
    {
        var c = r.Crane.Controller;
        if (lower)
        {
            c.UpPointerDown();
        }
        else
        {
            c.DownPointerDown();
        }

        var steps = (int)(seconds / SiteFixture.Step);
        var reached = false;
        for (var i = 0; i < steps && !reached; i++)
        {
            _site.Steps(1);
            each?.Invoke();
            reached = done();
        }

        c.UpPointerUp();
        c.DownPointerUp();
        return reached;
    }

    private static Bounds Box(GameObject panel) => panel.GetComponent<BoxCollider>()!.Bounds;

    [Fact]
    public void ACarriedPanelNeverGoesBelowTheGroundIsSetDownWhereItLandsAndIsTakenAgain()
    {
        var r = Build();
        var hook = r.Crane.Hook.Transform;
        Assert.True(Hoist(r, lower: true, () => AttachOnCollision_QR2.Picked, 10f), "the hook never took the panel");
        _site.Seconds(AttachOnCollision_QR2.CentreTime + 0.2f);

        // it swung in under the hook's middle, and the hoist stopped as the hook took it
        var centre = Box(r.Panel).Center;
        Assert.True(new Vector2(centre.X - hook.Position.X, centre.Z - hook.Position.Z).Length() < 0.1f, $"panel at {centre}, hook at {hook.Position}");

        // lift it clear and run the trolley out past the plinth, over bare ground
        Hoist(r, lower: false, () => Box(r.Panel).Min.Y > 4f, 5f);
        r.Crane.Controller.StateScroll = 1;
        _site.Seconds(1.2f);
        r.Crane.Controller.StateScroll = 0;
        _site.Seconds(2f);
        Assert.True(AttachOnCollision_QR2.Picked);

        // hold the hoist down far past where the load meets the ground: it stops on it and is let go there
        var lowest = float.PositiveInfinity;
        Hoist(r, lower: true, () => false, 6f, () => lowest = MathF.Min(lowest, Box(r.Panel).Min.Y));
        _site.Seconds(1f);
        Assert.True(lowest > -0.03f, $"the panel's bottom went down to {lowest}");
        Assert.False(AttachOnCollision_QR2.Picked);
        Assert.False(r.Panel.Transform.IsChildOf(hook));
        Assert.False(r.Panel.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(0f, Box(r.Panel).Min.Y, 1);
        Assert.Null(r.Crane.Attach.LoadBody);

        // lifting off and lowering again takes it once more
        Hoist(r, lower: false, () => false, 1f);
        Assert.False(AttachOnCollision_QR2.Picked);
        Assert.True(Hoist(r, lower: true, () => AttachOnCollision_QR2.Picked, 4f), "the set-down panel was not taken again");
        Assert.Empty(_site.Log.Errors);
    }

    [Fact]
    public void ThePlumbRingMarksWhereTheCarriedPanelComesDown()
    {
        var r = Build();
        Assert.True(Hoist(r, lower: true, () => AttachOnCollision_QR2.Picked, 10f));
        Hoist(r, lower: false, () => Box(r.Panel).Min.Y > 6f, 5f);

        // over the plinth's far edge: part of the panel over the plinth, so it lands on the plinth's top
        r.Crane.Controller.StateScroll = 1;
        _site.Seconds(0.3f);
        r.Crane.Controller.StateScroll = 0;
        _site.Seconds(3f);
        var load = Box(r.Panel);
        var ring = r.Plumb.RingPoint;
        Assert.Equal(load.Center.X, ring.X, 1);
        Assert.Equal(load.Center.Z, ring.Z, 1);
        Assert.Equal(2f, ring.Y, 1);

        // lowered, the panel's bottom comes down where the ring was
        Hoist(r, lower: true, () => !AttachOnCollision_QR2.Picked, 8f);
        _site.Seconds(0.5f);
        load = Box(r.Panel);
        Assert.True(Vector3.Distance(new Vector3(load.Center.X, load.Min.Y, load.Center.Z), ring) < 0.3f, $"landed at {load.Center} {load.Min.Y}, ring at {ring}");
    }
}
