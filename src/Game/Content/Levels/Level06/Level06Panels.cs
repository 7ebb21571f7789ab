using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level06;

/// <summary>The level's own screen pieces: the mixer panel with its chute-up slot, "Chute ↓" and "Pour", and the arm help.</summary>
internal sealed record Level06Ui(GameObject Panel, GameObject ChuteUpSlot, GameObject ChuteDown, GameObject Pour, GameObject ArmHelp, GameObject LoadingHint, Text Status);

internal static class Level06Panels
{
    /// <summary>Names of the hub groups built for this level that the panels take in.</summary>
    private const string ChuteGroup = "Chute";
    private const string SlewGroup = "Slew";

    public static Level06Ui Build(Transform controls, Mixture mixer)
    {
        // The panel is transparent: it only switches its children together.
        var panel = Ui.Fill("Mixer panel", controls).GameObject;
        panel.SetActive(false);

        // The hub's chute group lives in this slot, so closing the slot at the hand-over hides it for good.
        var slot = Ui.Fill("Chute-up slot", panel.Transform).GameObject;
        if (controls.Find(ChuteGroup) is { } chute)
        {
            chute.SetParent(slot.Transform, worldPositionStays: false);
            chute.GameObject.SetActive(true);
        }

        var size = new Vector2(260f, 130f);
        var down = Ui.Bind(Ui.Button("Chute down", panel.Transform, "Chute ↓", AnchorPreset.BottomRight, new Vector2(-24f, 360f), size, mixer.MixerDown, Ui.KeyOf("Mixer.ChuteDown"), SpriteShape.ArrowDown), "Mixer.ChuteDown").GameObject;
        down.SetActive(false);
        var pour = Ui.Bind(Ui.Button("Pour", panel.Transform, "Pour", AnchorPreset.BottomRight, new Vector2(-24f, 200f), size, mixer.Rotate, Ui.KeyOf("Mixer.Pour"), SpriteShape.Refresh), "Mixer.Pour").GameObject;
        pour.SetActive(false);

        // The help and the hint sit centred between the two control columns and show exactly while the arm controls do.
        var slew = controls.Find(SlewGroup);
        var help = Ui.Panel("Arm help", controls, AnchorPreset.BottomCenter, new Vector2(0f, 296f), new Vector2(430f, 80f));
        help.RaycastTarget = false;
        Ui.Label("Text", help.Transform, "", 22, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-16f, 0f))
            .GameObject.AddComponent<BoundText>().Template =
            "Slew {Excavator.SlewLeft}/{Excavator.SlewRight} · Boom {Excavator.BoomUp}/{Excavator.BoomDown} · Arm {Excavator.ArmOut}/{Excavator.ArmIn} · Bucket {Excavator.BucketCurl}/{Excavator.BucketTip}";
        // the hint says what to do next with the bucket, so it is the widest line between the two control columns
        var hint = Ui.Panel("Loading hint", controls, AnchorPreset.BottomCenter, new Vector2(0f, 200f), new Vector2(540f, 80f));
        hint.RaycastTarget = false;
        hint.Color = Ui.Yellow.WithAlpha(0.9f);
        var status = Ui.Label("Text", hint.Transform, MixerLoadingGuide.DigEither, 24, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-16f, 0f), TextAnchor.MiddleCenter, true, Ui.DarkText);
        var follow = controls.GameObject.AddComponent<ShowsWith>();
        follow.Source = slew?.GameObject;
        follow.Targets = [hint.GameObject];
        // the key strip names the same keys while the columns are folded
        var helpFollow = controls.GameObject.AddComponent<ShowsWith>();
        helpFollow.Source = slew?.GameObject;
        helpFollow.Targets = [help.GameObject];
        helpFollow.HidesWhenFolded = true;
        return new Level06Ui(panel, slot, down, pour, help.GameObject, hint.GameObject, status);
    }
}
