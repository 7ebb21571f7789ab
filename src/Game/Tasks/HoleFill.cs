using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>The level-2 hole: notes when an excavator part is over it and raises the fill surface load by load.</summary>
public sealed class HoleFill : Behaviour
{
    public GameObject? fillSand;
    public bool areaFill;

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
            areaFill = true;
        }
    }

    // Any collider leaving clears the flag, so only the bucket may reach into the volume (see the level content).
    protected override void OnTriggerExit(Collider other) => areaFill = false;

    public void FillSand()
    {
        if (!areaFill)
        {
            return;
        }

        var pile = sv?.VehiclesParts[Level02.Parts.DirtPile];
        if (!twoDrop)
        {
            fillSand?.Transform.DoLocalMoveY(-0.85f, 2f);
            twoDrop = true;
            pile?.Transform.DoScale(new Vector3(1.5f), 2f);
            return;
        }

        fillSand?.Transform.DoLocalMoveY(-0.56f, 2f);
        pile?.Transform.DoScale(new Vector3(0.5f), 2f);
        if (Preferences.Instance.Level == 2)
        {
            Invoke(nameof(LateLevelCompleteUP), 3f);
        }
    }

    public void LateLevelCompleteUP() => gm?.LevelComplete();
}
