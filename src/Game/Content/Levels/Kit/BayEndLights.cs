using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>
/// Posts beside a parking bay's two end volumes that glow red while nothing covers that end and green while the
/// vehicle does, so a driver who has stopped short or run too far sees which way to move before the bay takes it.
/// </summary>
public sealed class BayEndLights : Behaviour
{
    public static readonly Color Open = Color.FromHex("#F0442C");
    public static readonly Color Covered = Color.FromHex("#34D399");

    public ParkingManager? place;

    /// <summary>The posts of the far end (the place's first flag) and of the entry end (its second).</summary>
    public Material? farEnd;

    public Material? entryEnd;

    protected override void LateUpdate()
    {
        if (place is null)
        {
            return;
        }

        Show(farEnd, place.t0);
        Show(entryEnd, place.t1);
    }

    private static void Show(Material? posts, bool covered)
    {
        if (posts is null)
        {
            return;
        }

        var c = covered ? Covered : Open;
        if (posts.Color != c)
        {
            posts.Color = c;
            posts.Emission = c * 0.6f;
        }
    }
}
