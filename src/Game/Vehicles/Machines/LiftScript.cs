/*
 * Tweens the mast, which is this object's own transform, and the fork carriage between fixed local
 * heights. The one-way methods name their end and play the lift sound; the toggles pick the end
 * from a flag, flip it and play nothing. Start looks up the managers and Lateget the rest two
 * seconds later, and the trigger handler works with whichever were found.
 */
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The forklift's mast: raises and lowers itself and the fork carriage by tweens, from up/down buttons or from a
/// toggle each. Its trigger ends the drive: the orbit camera takes the forklift and the lift panel comes on.
/// </summary>
public sealed class LiftScript : Behaviour
{
    public const float MastUp = 7.75f;
    public const float MastDown = 0.5f;
    public const float CarriageUp = 2.6f;
    public const float CarriageDown = 0.2244507f;
    public const float MastSeconds = 5f;
    public const float CarriageSeconds = 2f;

    /// <summary>The fork carriage.</summary>
    public GameObject? FortLiftPart;

    /// <summary>
    /// True when the last toggle sent the mast up: the first toggle after Start heads for 7.75, the
    /// second for 0.5.
    /// </summary>
    [NonSerialized]
    private bool LIftbool;

    [NonSerialized]
    private bool partbool;

    [NonSerialized]
    private LevelManager? lm;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private SwitchControl? sc;

    [NonSerialized]
    private MissionUI? MUI;

    protected override void Start()
    {
        lm = FindObjectOfType<LevelManager>();
        gm = FindObjectOfType<GameManager>();
        Invoke(nameof(Lateget), 2f);
        LIftbool = false;
        partbool = false;
    }

    private void Lateget()
    {
        sv = FindObjectOfType<SwitchVehicle>();
        sc = FindObjectOfType<SwitchControl>();
        MUI = FindObjectOfType<MissionUI>();
    }

    public void LiftUp()
    {
        // The time is fixed, not the speed: from 0.5 the mast covers 7.25 units at an average of
        // 1.45 per second, from halfway at half that.
        Transform.DoLocalMoveY(MastUp, MastSeconds);
        gm?.LiftPlaySound();
    }

    public void LiftDown()
    {
        Transform.DoLocalMoveY(MastDown, MastSeconds);
        gm?.LiftPlaySound();
    }

    public void LiftUPDown()
    {
        Transform.DoLocalMoveY(LIftbool ? MastDown : MastUp, MastSeconds);
        LIftbool = !LIftbool;
    }

    public void liftPartUp()
    {
        FortLiftPart?.Transform.DoLocalMoveY(CarriageUp, CarriageSeconds);
        gm?.LiftPlaySound();
    }

    public void liftPartDown()
    {
        FortLiftPart?.Transform.DoLocalMoveY(CarriageDown, CarriageSeconds);
        gm?.LiftPlaySound();
    }

    public void LifpartUPDOWN()
    {
        FortLiftPart?.Transform.DoLocalMoveY(partbool ? CarriageDown : CarriageUp, CarriageSeconds);
        partbool = !partbool;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Reached");
        if (sv is not null)
        {
            sv.VehiclesParts[Level08.Parts.DialogBox].SetActive(false);
            sv.VehiclesParts[Level08.Parts.ConversationCue].SetActive(false);
        }

        // The camera change needs both managers; without either, only the two dialogue objects
        // have been hidden.
        if (gm is null || lm is null)
        {
            return;
        }

        gm.driveCamera.SetActive(false);
        gm.freeLookCamera.SetActive(true);
        gm.WallClip.ClosestDistance = 20f;
        // The level number counts from 1 and the array from 0, hence the minus one.
        var forklift = lm.playervehicles[Level08.Recipe.Level - 1].Vehicles[0];
        gm.FreeLook.SetTarget(forklift);
        if (forklift.GetComponent<Rigidbody>() is { } body)
        {
            // Drag bleeds off the speed the forklift still carries when it arrives.
            body.Drag = 1f;
        }

        gm.lift?.SetActive(true);
        if (MUI is not null)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }
    }
}
