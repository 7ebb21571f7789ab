using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level6LoadingGuideTests
{
    [Fact]
    public void TheMixerHopperSaysWhatTheBucketHoldsLightsGreenUnderItAndTakesALoadTippedOutBesideItsMouth()
    {
        using var game = new GameplayFixture(level: 6, levelUnlock: 6);
        // past the hopper's look-ups and the opening page's own close, so the hand-over's page opens rather than toggles
        game.Run(5.5f);
        var guide = EngineObject.FindObjectOfType<MixerLoadingGuide>()!;
        var filler = EngineObject.FindObjectOfType<MixerHoleFillerClass>()!;
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        var hand = ex.hand!.Transform;
        var hopper = guide.Transform.Position;
        Assert.Equal(MixerLoadingGuide.DigEither, guide.status!.Value);
        Assert.True(guide.target!.ActiveSelf);

        ex.SandMesh!.SetActive(true);
        game.Step();
        Assert.Equal(MixerLoadingGuide.CarrySand, guide.status.Value);
        Assert.Equal(MixerLoadingGuide.RimWaiting, guide.rimMaterial!.Color);

        // high over the hopper's edge: shown as over it, not yet taken
        hand.Position = hopper + new Vector3(0.8f, 4f, 0.6f);
        game.Step(2);
        Assert.Equal(guide.TipOut, guide.status.Value);
        Assert.Contains("[X]", guide.TipOut, StringComparison.Ordinal);
        Assert.Equal(MixerLoadingGuide.RimOver, guide.rimMaterial.Color);
        Assert.False(filler.sandC);

        // lower, still well above the mouth: the wide tip volume holds the bucket, which delivers only when tipped out
        hand.Position = hopper + new Vector3(0.8f, 1.6f, 0.6f);
        game.Step(3);
        Assert.False(filler.sandC);
        TipOut(game, ex);
        Assert.True(filler.sandC);
        Assert.False(ex.SandMesh.ActiveSelf);
        Assert.Equal(MixerLoadingGuide.DigGravel, guide.status.Value);

        // a second scoop of sand is no news: the line still asks for gravel, and with gravel dug too both go in
        ex.SandMesh.SetActive(true);
        hand.Position = hopper + new Vector3(0, 8f, -6f);
        game.Step(2);
        Assert.Equal(MixerLoadingGuide.DigGravel, guide.status.Value);
        ex.gravelMesh!.SetActive(true);
        game.Step();
        Assert.Equal(MixerLoadingGuide.CarryGravel, guide.status.Value);
        ex.SandMesh.SetActive(false);

        ex.gravelMesh.SetActive(true);
        hand.Position = hopper + new Vector3(0, 8f, -6f);
        game.Step(2);
        hand.Position = hopper + new Vector3(-0.8f, 1.6f, -0.6f);
        game.Step(3);
        TipOut(game, ex);
        Assert.True(filler.conC && filler.SpeacialCheck);
        Assert.Equal(2, game.MissionUI.currentPage);
        Assert.True(game.MissionUI.active);

        // a second tip before the excavator goes must not run the hand-over a second time
        ex.gravelMesh.SetActive(true);
        TipOut(game, ex);
        Assert.True(game.MissionUI.active);
        game.Step();
        Assert.False(guide.target.ActiveSelf);
        game.AssertNoErrors();
    }

    /// <summary>Tips the bucket out from its rest by the bucket axis, as the tip key does, and curls it back.</summary>
    private static void TipOut(GameplayFixture game, ExcavatorControl ex)
    {
        var hand = ex.hand!.Transform;
        var at = hand.Position;
        hand.LocalEulerAngles = hand.LocalEulerAngles with { Z = ExcavatorModel.BucketRest };
        game.Engine.Input.SetAxis(Axes.ExcavatorBucket, -1f);
        for (var i = 0; i < 90; i++)
        {
            // the arm is not moved, so the bucket stays where the test put it
            hand.Position = at;
            game.Step();
        }

        game.Engine.Input.SetAxis(Axes.ExcavatorBucket, 0f);
        hand.LocalEulerAngles = hand.LocalEulerAngles with { Z = ExcavatorModel.BucketRest };
    }

    [Fact]
    public void ThePlumbRingLandsUnderTheHookSeesThroughWhatTheHookCarriesAndMarksAPieceUnderItsCarrier()
    {
        using var site = new SiteFixture(level: 1);
        SiteFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), trigger: false);
        var piece = SiteFixture.Box("Panel", new Vector3(6, 1.5f, 0), new Vector3(2, 0.25f, 4), trigger: false);
        piece.Tag = "PlacingBody";
        // the carrier's body box encloses the piece, as a truck's does its load
        SiteFixture.Box("Truck body", new Vector3(6, 1.6f, 0), new Vector3(2.5f, 2, 6), trigger: false);
        var hook = new GameObject("Hook");
        hook.Transform.Position = new Vector3(0, 12, 0);
        var carried = SiteFixture.Box("Carried", new Vector3(0, 10, 0), new Vector3(2, 0.25f, 2), trigger: false);
        carried.Tag = "PlacingBody";
        carried.Transform.SetParent(hook.Transform, worldPositionStays: true);
        var marker = HookPlumbMarker.Build(new GameObject("Site").Transform, hook.Transform, 1.2f);
        marker.pieces = [piece.GetComponent<Collider>()!, carried.GetComponent<Collider>()!];

        site.Steps(2);
        Assert.True(marker.ring!.GameObject.ActiveSelf && marker.line!.GameObject.ActiveSelf);
        Assert.Equal(0.06f, marker.ring.Position.Y, 2);
        Assert.False(marker.overPiece);
        Assert.Equal(HookPlumbMarker.Free, marker.look!.Color);

        hook.Transform.Position = new Vector3(6.5f, 12, 1);
        site.Steps(2);
        Assert.True(marker.overPiece);
        Assert.Equal(HookPlumbMarker.OverPiece, marker.look.Color);
        Assert.Equal(2.66f, marker.ring.Position.Y, 2);

        piece.GetComponent<Collider>()!.Enabled = false;
        site.Steps(2);
        Assert.False(marker.overPiece);

        marker.shownWith = new GameObject("Crane lights");
        marker.shownWith.SetActive(false);
        site.Steps();
        Assert.False(marker.ring.GameObject.ActiveSelf || marker.line.GameObject.ActiveSelf);
    }
}
