/*
 * Plays timed sequences on the level's numbered catalogue entries, each step started by the
 * completion callback of the one before. A bucket entry runs the scoop or the dump by stage, and
 * the dump goes on through the churning to a vehicle change behind a black screen. The water,
 * next-vehicle and concrete steps are public and start on their own calls, not from a bucket
 * entry. All of them depend on the catalogue, which is looked up two seconds after start.
 */
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// A scripted step of the sand-and-gravel work that takes the controls away while it plays: the scoop (stage 1) or
/// the dump (stage 2) when the bucket enters this trigger, and the follow-ups the scene binds (<see cref="waterdrop"/>,
/// then <see cref="nextProcess"/>, and <see cref="concfill"/>, which ends the level). The moved and switched objects are
/// the level's numbered entries.
/// </summary>
public sealed class Sandpick : Behaviour
{
    /// <summary>1 = scoop, 2 = dump; other values run nothing.</summary>
    public int stage = 1;

    /// <summary>The excavator whose joints are stopped.</summary>
    public ExcavatorControl? ex;

    /// <summary>
    /// Raised by both bucket sequences, but lowered only at the end of the scoop; after a dump this
    /// trigger ignores the bucket until Start runs again.
    /// </summary>
    [NonSerialized]
    private bool stop;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private MissionUI? MUI;

    [NonSerialized]
    private SwitchControl? sc;

    [NonSerialized]
    private LevelManager? lm;

    /// <summary>
    /// Null until Lateget has run, so it also serves as the ready check at each way into a
    /// sequence.
    /// </summary>
    [NonSerialized]
    private SwitchVehicle? sv;

    /// <summary>A sequence is running; bucket entries are ignored meanwhile.</summary>
    public bool Busy => stop;

    protected override void Start()
    {
        Invoke(nameof(Lateget), 2f);
        stop = false;
        gm = FindObjectOfType<GameManager>();
        MUI = FindObjectOfType<MissionUI>();
        sc = FindObjectOfType<SwitchControl>();
        lm = FindObjectOfType<LevelManager>();
    }

    public void Lateget() => sv = FindObjectOfType<SwitchVehicle>();

    protected override void OnTriggerEnter(Collider other)
    {
        // the sequences need the catalogue and the hub; an entry before the look-up is dropped like one while busy
        if (other.GameObject.Name != ObjectNames.Hand || stop || sv is null || gm is null || MUI is null)
        {
            return;
        }

        if (stage == 1)
        {
            Scoop();
        }
        else if (stage == 2)
        {
            Dump();
        }
    }

    /// <summary>
    /// Callers must have checked the catalogue first, since this does not. The callbacks rely on
    /// the check made when their sequence began.
    /// </summary>
    private GameObject E(int n) => sv!.VehiclesParts[n];

    /// <summary>
    /// The angles are the local rotation to end at, not an amount to add, so a later turn of the
    /// same part replaces the earlier pose.
    /// </summary>
    private static Tween Turn(GameObject part, Vector3 to, float seconds = 1f) =>
        part.Transform.DoLocalRotate(to, seconds).SetEase(Ease.Linear);

    private void StopExcavator()
    {
        if (ex is not null)
        {
            ex.StateBody = 0;
            ex.StateArm = 0;
            ex.StateLBow = 0;
            ex.StateHand = 0;
        }
    }

    private void ExcavatorControls(bool on)
    {
        foreach (var group in gm!.EXBtnControlls)
        {
            group.SetActive(on);
        }
    }

    /// <summary>
    /// Four one-second turns run in a row, so the controls return about 4 s after the entry. The
    /// drop of entry 9 runs beside the last turn and takes the same second.
    /// </summary>
    private void Scoop()
    {
        StopExcavator();
        ExcavatorControls(false);
        stop = true;
        // The collider stays off after the flag is lowered, so this mesh raises no further entries
        // once the scoop is over.
        if (GetComponent<MeshCollider>() is { } mesh)
        {
            mesh.Enabled = false;
        }

        Turn(E(1), new Vector3(0f, 42.3f, 0f)).OnComplete(() =>
            Turn(E(2), new Vector3(0f, 0f, 23.6f)).OnComplete(() =>
                Turn(E(3), new Vector3(0f, 0f, -3.5f)).OnComplete(() =>
                {
                    E(5).SetActive(true);
                    E(10).SetActive(false);
                    E(9).Transform.DoLocalMoveY(-10.5f, 1f).SetEase(Ease.Linear);
                    Turn(E(4), new Vector3(0f, 0f, 40f)).OnComplete(() =>
                    {
                        E(27).SetActive(true);
                        ExcavatorControls(true);
                        stop = false;
                        Briefing(1);
                    });
                })));
    }

    /// <summary>
    /// Entry 2 turns twice: to -37.6 before entry 1 swings to 86.7, then to -14.65 before entry 4
    /// tips. With the one-second rise of entry 7 after the four turns, the churning starts about 5
    /// s after the entry.
    /// </summary>
    private void Dump()
    {
        StopExcavator();
        stop = true;
        ExcavatorControls(false);
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        if (GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = false;
        }

        Turn(E(2), new Vector3(0f, 0f, -37.6f)).OnComplete(() =>
            Turn(E(1), new Vector3(0f, 86.7f, 0f)).OnComplete(() =>
                Turn(E(2), new Vector3(0f, 0f, -14.65f)).OnComplete(() =>
                    Turn(E(4), new Vector3(0f, 0f, -55f)).OnComplete(() =>
                    {
                        E(5).SetActive(false);
                        E(6).SetActive(true);
                        StartCoroutine(lm!.ObjectonOff(E(6), false, 3f));
                        E(7).Transform.DoLocalMoveY(1.29f, 1f).SetEase(Ease.Linear).OnComplete(Churn);
                    }))));
    }

    private void Churn()
    {
        var drum = E(8).Transform;
        // The current Y and Z are read back and passed on, so only X is given a new angle.
        var e = drum.LocalEulerAngles;
        drum.DoLocalRotate(new Vector3(180f, e.Y, e.Z), 1f).SetEase(Ease.Linear).SetLoops(3).SetDelay(2f);
        // The fade hangs on this move, not on the drum: a 2 s delay and a 5 s run put it 7 s after
        // the churning starts. The drum's three one-second loops are shorter than that run.
        E(7).Transform.DoLocalMoveY(-0.54f, 5f).SetDelay(2f).SetEase(Ease.Linear).OnComplete(() =>
            ScreenFade.ToBlack(gm!.BlackScreen, 1f, () =>
            {
                // The cameras, entries and vehicles change while the screen is black, so the
                // player sees only the result.
                gm.driveCamera.SetActive(true);
                E(11).SetActive(false);
                E(12).SetActive(true);
                sc?.SwitchVehicle();
                ExcavatorControls(false);
                gm.DriveBtnOnOFF(true);
                Level06.Excavator(lm!).SetActive(false);
                // Done after the drive buttons are switched on, so whatever that call sets, these
                // two images end up off. Button 1 then takes the place of button 3.
                GameManager.SetImageEnabled(gm.driveBtn[3], false);
                GameManager.SetImageEnabled(gm.driveBtn[2], false);
                gm.driveBtn[1].Transform.Position = gm.driveBtn[3].Transform.Position;
                ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () => Briefing(2));
            }));
    }

    /// <summary>Water into the drum; the next vehicle takes over 8 s later.</summary>
    public void waterdrop()
    {
        if (sv is null || lm is null)
        {
            return;
        }

        E(15).SetActive(false);
        E(14).SetActive(true);
        StartCoroutine(lm.ObjectonOff(E(14), false, 5f));
        // The 8 s wait outlasts the 5 s handed to the routine for entry 14.
        Invoke(nameof(nextProcess), 8f);
    }

    public void nextProcess()
    {
        // Checked again because this method is public and can be called without the water step; it
        // also needs the hub for the fade.
        if (sv is null || lm is null || gm is null)
        {
            return;
        }

        E(26).SetActive(false);
        E(24).SetActive(true);
        E(25).SetActive(true);
        Turn(E(13), Vector3.Zero);
        if (E(16).GetComponent<Rigidbody>() is { } body)
        {
            // Clears every constraint, so physics can move and turn this body freely.
            body.Constraints = RigidbodyConstraints.None;
        }

        ScreenFade.ToBlack(gm.BlackScreen, 1f, () =>
        {
            var truck = Level06.MixerTruck(lm);
            E(28).SetActive(false);
            truck.SetActive(true);
            gm.driveCamera.SetActive(true);
            E(12).SetActive(true);
            gm.freeLookCamera.SetActive(false);
            gm.DriveFollow.SetTarget(truck);
            StartCoroutine(lm.DriveCameraSetting(12f, 8f, 0f));
            StartCoroutine(lm.VehicleWeight(2500f, 0.5f, truck, 0f));
            gm.DriveBtnOnOFF(true);
            // The marker is optional; without it button 1 keeps its present position.
            if (gm.v3 is not null)
            {
                gm.driveBtn[1].Transform.Position = gm.v3.Transform.Position;
            }

            ScreenFade.ToClear(gm.BlackScreen, 1f, 1f, () => Briefing(4));
        });
    }

    /// <summary>The concrete goes in; the level completes 3 s after the surface has sunk into place.</summary>
    public void concfill()
    {
        if (sv is null || lm is null)
        {
            return;
        }

        E(23).SetActive(false);
        foreach (var n in (ReadOnlySpan<int>)[19, 20, 21])
        {
            E(n).SetActive(true);
            StartCoroutine(lm.ObjectonOff(E(n), false, 8f));
        }

        // The level ends about 11.5 s after the call: 0.5 s of delay, 8 s of sinking and 3 s of
        // waiting. Moving the surface faster or slower shifts the ending with it.
        E(22).Transform.DoLocalMoveY(-6.42f, 8f).SetDelay(0.5f).SetEase(Ease.Linear)
            .OnComplete(() => Invoke(nameof(latelevelcomplete), 3f));
    }

    /// <summary>
    /// Without a hub the sequence still plays to its end, but no level is completed.
    /// </summary>
    public void latelevelcomplete() => gm?.LevelComplete();

    /// <summary>
    /// The page is set before the briefing is opened, so the opening call already finds the new
    /// number. The scoop passes 1, the vehicle change after the dump 2 and the mixer truck step 4.
    /// </summary>
    private void Briefing(int page)
    {
        MUI!.currentPage = page;
        MUI.btnOpenBriefing();
    }
}
