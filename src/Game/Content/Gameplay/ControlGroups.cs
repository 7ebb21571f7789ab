using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// The machine control panels, built under the level objects that use them so a level that is off hides them too,
/// and collected into the hub's group arrays. Each group holds one named axis with a button for each direction.
/// </summary>
internal sealed class ControlGroups
{
    /// <summary>Mobile-crane axes; the crane behaviours read their axis names from scene settings, these are them.</summary>
    public const string MobileCraneSlew = "MobileCraneL&R";
    public const string MobileCraneBoom = "MobileCraneU&D";
    public const string MobileCraneRope = "MobileCraneRope";
    public const string MobileCraneTelescope = "MobileCraneTelescope";

    /// <summary>The helicopter rope's two buttons hold this axis; the rope behaviour binds to them.</summary>
    public const string HelicopterRope = "HelicopterRope";

    private readonly List<GameObject> _excavator = [];
    private readonly List<GameObject> _mobileCrane = [];
    private readonly List<GameObject> _towerCrane = [];
    private readonly List<GameObject> _smoothCrane = [];
    private readonly List<GameObject> _helicopter = [];
    private readonly List<GameObject> _mixer = [];

    private enum Slot
    {
        LeftLow,
        RightLow,
        LeftHigh,
        RightHigh,
        LeftTop,
        RightTop,
    }

    public void Build(int level, Transform root, GameManager hub)
    {
        switch (level)
        {
            case 1:
                _towerCrane.Add(Group(root, "Slew", "Jib", "TowerCraneL&R", Slot.LeftHigh, ("Left", Key.Left, SpriteShape.ArrowLeft), ("Right", Key.Right, SpriteShape.ArrowRight)));
                _towerCrane.Add(Group(root, "Trolley", "Trolley", "TowerCraneU&D", Slot.RightHigh, ("In", Key.Down, SpriteShape.ArrowDown), ("Out", Key.Up, SpriteShape.ArrowUp)));
                break;
            case 2:
                Excavator(root, active: true);
                break;
            case 3:
            case 10:
                MobileCrane(root);
                break;
            case 4:
                _smoothCrane.Add(Group(root, "Slew", "Crane", "CraneL&R", Slot.LeftHigh, ("Left", Key.Left, SpriteShape.ArrowLeft), ("Right", Key.Right, SpriteShape.ArrowRight), false));
                _smoothCrane.Add(Group(root, "Trolley", "Trolley", "CraneU&D", Slot.RightHigh, ("In", Key.Down, SpriteShape.ArrowDown), ("Out", Key.Up, SpriteShape.ArrowUp), false));
                break;
            case 6:
                Excavator(root, active: false);
                _mixer.Add(Group(root, "Chute", "Chute", "MiserUp&Down", Slot.RightTop, ("Down", Key.PageDown, SpriteShape.ArrowDown), ("Up", Key.PageUp, SpriteShape.ArrowUp), false));
                break;
            case 7:
                _helicopter.Add(Group(root, "Rope", "Rope", HelicopterRope, Slot.RightHigh, ("Up", Key.PageUp, SpriteShape.ArrowUp), ("Down", Key.PageDown, SpriteShape.ArrowDown), false));
                break;
        }
    }

    public void AssignTo(GameManager hub)
    {
        hub.EXBtnControlls = [.. _excavator];
        hub.CraneControlls = [.. _mobileCrane];
        hub.towerbtns = [.. _towerCrane];
        hub.normalCraneBtns = [.. _smoothCrane];
        hub.helicopterControlls = [.. _helicopter];
        hub.mixerBtns = [.. _mixer];
    }

    // pushing an axis positive slews right, raises the boom, reaches the arm out and curls the bucket in
    private void Excavator(Transform root, bool active)
    {
        _excavator.Add(Group(root, "Slew", "Slew", "ExBodyLR", Slot.LeftLow, ("Left", Key.Q, SpriteShape.ArrowLeft), ("Right", Key.E, SpriteShape.ArrowRight), active));
        _excavator.Add(Group(root, "Bucket", "Bucket", "ExInnerBodyLR", Slot.RightLow, ("Tip", Key.X, SpriteShape.ArrowDown), ("Curl", Key.Z, SpriteShape.ArrowUp), active));
        _excavator.Add(Group(root, "Boom", "Boom", "EXBodyU&D", Slot.LeftHigh, ("Down", Key.F, SpriteShape.ArrowDown), ("Up", Key.R, SpriteShape.ArrowUp), active));
        _excavator.Add(Group(root, "Arm", "Arm", "EXinnerBodyU&D", Slot.RightHigh, ("In", Key.G, SpriteShape.ArrowLeft), ("Out", Key.T, SpriteShape.ArrowRight), active));
    }

    private void MobileCrane(Transform root)
    {
        _mobileCrane.Add(Group(root, "Slew", "Slew", MobileCraneSlew, Slot.LeftHigh, ("Left", Key.Left, SpriteShape.ArrowLeft), ("Right", Key.Right, SpriteShape.ArrowRight), false));
        _mobileCrane.Add(Group(root, "Boom", "Boom", MobileCraneBoom, Slot.RightHigh, ("Down", Key.Down, SpriteShape.ArrowDown), ("Up", Key.Up, SpriteShape.ArrowUp), false));
        _mobileCrane.Add(Group(root, "Hook", "Hook", MobileCraneRope, Slot.LeftTop, ("Up", Key.PageUp, SpriteShape.ArrowUp), ("Down", Key.PageDown, SpriteShape.ArrowDown), false));
        _mobileCrane.Add(Group(root, "Telescope", "Telescope", MobileCraneTelescope, Slot.RightTop, ("In", Key.End, SpriteShape.ArrowLeft), ("Out", Key.Home, SpriteShape.ArrowRight), false));
    }

    private static GameObject Group(Transform root, string name, string caption, string axis, Slot slot, (string Label, Key Key, SpriteShape Icon) minus, (string Label, Key Key, SpriteShape Icon) plus, bool active = true)
    {
        var left = slot is Slot.LeftLow or Slot.LeftHigh or Slot.LeftTop;
        var row = slot switch
        {
            Slot.LeftLow or Slot.RightLow => 0,
            Slot.LeftHigh or Slot.RightHigh => 1,
            _ => 2,
        };
        var preset = left ? AnchorPreset.BottomLeft : AnchorPreset.BottomRight;
        var position = new Vector2(left ? 24f : -24f, 200f + (row * 190f));
        var panel = Ui.Panel(name, root, preset, position, new Vector2(344f, 176f));
        panel.RaycastTarget = false;
        var t = panel.Transform;
        Ui.Label("Caption", t, caption, 28, AnchorPreset.TopStretch, new Vector2(0f, -4f), new Vector2(0f, 36f), TextAnchor.MiddleCenter, true);
        var size = new Vector2(150f, 120f);
        Ui.Hold(name + " -", t, minus.Label, axis, -1f, minus.Key, AnchorPreset.BottomLeft, new Vector2(14f, 12f), size, minus.Icon);
        Ui.Hold(name + " +", t, plus.Label, axis, 1f, plus.Key, AnchorPreset.BottomRight, new Vector2(-14f, 12f), size, plus.Icon);
        panel.GameObject.SetActive(active);
        return panel.GameObject;
    }
}
