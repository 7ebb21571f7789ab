using Brixmoor.Game.Content.Levels.Level02;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>The level-2 hole: notes when an excavator part is over it and raises the fill surface load by load.</summary>
public sealed class HoleFill : Behaviour
{
    public GameObject? fillSand;
    public bool areaFill;

    /// <summary>Loads tipped into the hole so far.</summary>
    [NonSerialized]
    public int loads;

    // the excavator parts inside the volume: the mark holds until the last of them has left
    [NonSerialized]
    private readonly HashSet<Collider> _partsInside = [];

    [NonSerialized]
    private bool twoDrop;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private SwitchVehicle? sv;

    protected override void Start()
    {
        areaFill = false;
        twoDrop = false;
        loads = 0;
        _partsInside.Clear();
        gm = FindObjectOfType<GameManager>();
        sv = FindObjectOfType<SwitchVehicle>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var name = other.GameObject.Name;
        Log.Info("Ennter: " + name);
        if (name is ObjectNames.Hand or ObjectNames.Arm or ObjectNames.LBow)
        {
            Log.Info("EnnterR: " + name);
            _partsInside.Add(other);
            areaFill = true;
        }
    }

    // Only the last excavator part leaving clears the mark: a stone or another collider leaving the volume while the
    // bucket is still over the hole must not swallow the tip.
    protected override void OnTriggerExit(Collider other)
    {
        if (_partsInside.Remove(other) && _partsInside.Count == 0)
        {
            areaFill = false;
        }
    }

    public void FillSand()
    {
        if (!areaFill)
        {
            return;
        }

        loads++;
        var pile = sv?.VehiclesParts[Level02.Parts.DirtPile];
        if (!twoDrop)
        {
            fillSand?.Transform.DoLocalMoveY(-0.85f, 2f);
            twoDrop = true;
            Shrink(pile, 1.5f);
            return;
        }

        fillSand?.Transform.DoLocalMoveY(-0.56f, 2f);
        Shrink(pile, 0.5f);
        if (Preferences.Instance.PlayedLevel == 2)
        {
            Invoke(nameof(LateLevelCompleteUP), 3f);
        }
    }

    public void LateLevelCompleteUP() => gm?.LevelComplete();

    // a load spilled beside the pit was dug from the pile too: the pile never grows back to a fill's size
    private static void Shrink(GameObject? pile, float scale)
    {
        if (pile is not null && pile.Transform.LocalScale.X > scale)
        {
            pile.Transform.DoScale(new Vector3(scale), 2f);
        }
    }
}
