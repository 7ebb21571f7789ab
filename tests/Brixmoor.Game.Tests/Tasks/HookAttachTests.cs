/*
 * Checks how the crane hook, AttachOnCollision_QR2, takes a liftable piece and what the hub's
 * Attach button then does to it. Build sets the hook above the piece in a played level, and Lower
 * brings it down until its trigger volume meets the piece. Touching alone parents the piece and
 * shows the button; pressing the button then settles the piece's collider and body in a way that
 * depends on the level. Picked is static and marks a hook that is already carrying, so it decides
 * whether a contact counts.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class HookAttachTests
{
    private sealed record Rig(GameplayFixture F, AttachOnCollision_QR2 Hook, GameObject Piece) : IDisposable
    {
        public void Dispose() => F.Dispose();
    }

    /// <summary>The played level with a kinematic hook trigger at 10 m and a liftable piece "place1" under it at 5 m.</summary>
    private static Rig Build(int level)
    {
        var f = new GameplayFixture(level).WithoutLevelTasks(level);
        var site = f.LevelManager.Levels[level - 1].Transform;
        var catalogue = f.Catalogue(level);
        catalogue.placingAnimation = [new GameObject("place marker 1"), new GameObject("place marker 2")];

        var hookObject = new GameObject("Hook") { Layer = LayerMask.Hook };
        hookObject.Transform.SetParent(site, false);
        hookObject.Transform.Position = new Vector3(0, 10, 0);
        hookObject.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = hookObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The volume reaches from the hook's origin to 1.2 m below it. At y 10 it ends at 8.8, far
        // above the piece; at y 6 it covers 4.8 to 6 and meets the piece around y 5.
        volume.Center = new Vector3(0, -0.6f, 0);
        volume.Size = new Vector3(1.2f);
        var hook = hookObject.AddComponent<AttachOnCollision_QR2>();

        var piece = SiteFixture.Box("place1", new Vector3(0, 5, 0), new Vector3(2, 0.3f, 2), trigger: false);
        piece.Tag = "PlacingBody";
        ModelKit.Box(piece.Transform, "Panel", new Material(Color.White), Vector3.Zero, new Vector3(2, 0.3f, 2));
        // Without gravity the piece stays at 5 m until the hook comes down to it.
        piece.AddComponent<Rigidbody>().UseGravity = false;

        // past the hook's and the hub's look-ups
        f.Run(4.2f);
        return new Rig(f, hook, piece);
    }

    /// <summary>
    /// Sets the hook's height, upwards as well as down, and steps three times so that the contact
    /// or its end is handled before the caller checks.
    /// </summary>
    private static void Lower(Rig r, float y)
    {
        r.Hook.Transform.Position = new Vector3(0, y, 0);
        r.F.Step(3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void APieceTouchingTheHookIsTakenAtOnce(int level, bool keepsBody)
    {
        using var r = Build(level);
        var marker = r.F.Catalogue(level).placingAnimation[0];
        Lower(r, 6f);

        Assert.True(AttachOnCollision_QR2.Picked);
        Assert.Same(r.Hook.Transform, r.Piece.Transform.Parent);
        // The piece keeps its world height when it is taken, so it hangs 1 m under the hook. That
        // is why a hook moved to y 12 later has it at y 11.
        Assert.Equal(5f, r.Piece.Transform.Position.Y, 3);
        // Level 5 leaves the piece its Rigidbody, while levels 1 and 4 remove it.
        Assert.Equal(keepsBody, r.Piece.GetComponent<Rigidbody>() is not null);
        Assert.True(r.Piece.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(marker.ActiveSelf);
        Assert.Contains("Enter", r.F.Log.Lines);

        // the piece joining the hook is no leaving: the Attach button flashes its full second
        Assert.True(r.F.Hub.AttachBtn.ActiveSelf);
        // The checks at 0.8 s and 1.1 s lie on either side of the one second for which the button
        // shows.
        r.F.Run(0.8f);
        Assert.True(r.F.Hub.AttachBtn.ActiveSelf);
        r.F.Run(0.3f);
        Assert.False(r.F.Hub.AttachBtn.ActiveSelf);

        r.Hook.Transform.Position = new Vector3(8, 12, 3);
        r.F.Step(2);
        Assert.Equal(new Vector3(8, 11, 3), r.Piece.Transform.Position);
        Assert.Empty(r.F.Log.Errors);
    }

    [Fact]
    public void AnUntaggedPieceOrAnyPieceWhileCarryingLeavesTheHookAsItIs()
    {
        using var r = Build(1);
        r.Piece.Tag = "Un";
        Lower(r, 6f);
        Assert.False(AttachOnCollision_QR2.Picked);
        Assert.Null(r.Piece.Transform.Parent);
        Assert.False(r.F.Hub.AttachBtn.ActiveSelf);

        r.Piece.Tag = "PlacingBody";
        // Stands for a hook that already carries something. Raising it to 10 first ends the old
        // contact, so coming down again is a new entry and is refused because of this flag alone.
        AttachOnCollision_QR2.Picked = true;
        Lower(r, 10f);
        Lower(r, 6f);
        Assert.Null(r.Piece.Transform.Parent);
        Assert.False(r.F.Hub.AttachBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TheAttachButtonSettlesTheTakenPiece(int level)
    {
        using var r = Build(level);
        // A press with nothing taken must do nothing, and above all must not mark the hook as
        // carrying.
        r.F.Hub.BtnAttach();
        Assert.False(AttachOnCollision_QR2.Picked);

        Lower(r, 6f);
        r.F.Hub.BtnAttach();
        r.F.Step(1);
        Assert.False(r.F.Hub.AttachBtn.ActiveSelf);
        Assert.True(AttachOnCollision_QR2.Picked);
        var box = r.Piece.GetComponent<BoxCollider>()!;
        var body = r.Piece.GetComponent<Rigidbody>();
        // Level 7 keeps the piece a trigger with a kinematic body free of gravity. Level 1 makes
        // it solid again at its full size and leaves it without a body.
        if (level == 7)
        {
            Assert.True(box.IsTrigger);
            Assert.True(body is { IsKinematic: true, UseGravity: false });
        }
        else
        {
            Assert.False(box.IsTrigger);
            Assert.Equal(new Vector3(2, 0.3f, 2), box.Size);
            Assert.Null(body);
        }

        // Holds for both levels: settling must leave exactly one box, not a new one beside the
        // old.
        Assert.Single(r.Piece.GetComponents<BoxCollider>());
    }

    [Fact]
    public void AnyColliderLeavingTheHookHidesTheAttachButton()
    {
        using var r = Build(1);
        // Starts 4 m to the side, outside the volume's 0.6 m half width, so it plays no part when
        // the piece is taken.
        var crate = SiteFixture.Box("Crate", new Vector3(0, 5.5f, 4), new Vector3(0.5f), trigger: false);
        r.F.Step(1);
        Lower(r, 6f);
        Assert.True(r.F.Hub.AttachBtn.ActiveSelf);

        crate.Transform.Position = new Vector3(0, 5.5f, 0);
        r.F.Step(2);
        // The crate leaves only a few frames after the pick-up, well within the button's second,
        // so it is the leaving that hides it. The piece stays on the hook.
        crate.Transform.Position = new Vector3(0, 5.5f, 6);
        r.F.Step(2);
        Assert.False(r.F.Hub.AttachBtn.ActiveSelf);
        Assert.Same(r.Hook.Transform, r.Piece.Transform.Parent);
    }
}
