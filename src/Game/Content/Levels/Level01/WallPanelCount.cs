using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level01;

/// <summary>
/// The objective card's count of the wall panels set: a panel counts once the wall frame holds it, and its icon on
/// the card turns green, so the player sees the first drop land before the second panel starts to pulse.
/// </summary>
public sealed class WallPanelCount : Behaviour
{
    public static readonly Color Waiting = Color.FromHex("#BFC2C4");
    public static readonly Color Set = Color.FromHex("#34D399");

    private static readonly string[] s_labels = ["Wall panels 0/2", "Wall panels 1/2", "Wall panels 2/2"];

    public Transform? wallFrame;

    /// <summary>The panels in the order they are set, and their icons on the card.</summary>
    public Transform[] panels = [];

    public Image[] icons = [];

    public Text? label;

    public static string Label(int set) => s_labels[Math.Clamp(set, 0, s_labels.Length - 1)];

    protected override void LateUpdate()
    {
        if (wallFrame is null)
        {
            return;
        }

        var set = 0;
        for (var i = 0; i < panels.Length; i++)
        {
            var placed = panels[i].IsChildOf(wallFrame);
            set += placed ? 1 : 0;
            if (i < icons.Length && icons[i].Color != (placed ? Set : Waiting))
            {
                icons[i].Color = placed ? Set : Waiting;
            }
        }

        if (label is not null && !ReferenceEquals(label.Value, Label(set)))
        {
            label.Value = Label(set);
        }
    }
}
