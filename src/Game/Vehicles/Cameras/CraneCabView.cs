using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Cameras;

/// <summary>
/// The crane operator's view, beside the free orbit: the orbit camera stands behind the slewing superstructure and
/// turns with it, so a slew always moves the world left or right on screen and the boom stays where it was. Its
/// button (V) shows while the crane's panel does; pressed again, or when the level sets another view, the level's
/// own view comes back.
/// </summary>
public sealed class CraneCabView : Behaviour
{
    /// <summary>The part that slews; its +Z is the boom's bearing.</summary>
    public Transform? slewing;

    /// <summary>What the view orbits: the slewing ring.</summary>
    public GameObject? pivot;

    /// <summary>The crane's panel: the view and its button exist only while it shows.</summary>
    public GameObject? shownWith;

    public GameObject? button;

    public float distance = 24f;
    public float tilt = 26f;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private bool on;

    [NonSerialized]
    private float startYaw;

    [NonSerialized]
    private Transform? savedTarget;

    [NonSerialized]
    private float savedLook;

    [NonSerialized]
    private float savedTilt;

    [NonSerialized]
    private float savedDistance;

    [NonSerialized]
    private float savedClosest;

    public bool On => on;

    protected override void Start() => gm = FindObjectOfType<GameManager>();

    /// <summary>The button: into the operator's view, or back to the level's.</summary>
    public void Toggle()
    {
        if (on)
        {
            Leave(restore: true);
        }
        else
        {
            Enter();
        }
    }

    protected override void LateUpdate()
    {
        var shown = shownWith is null || shownWith.ActiveInHierarchy;
        if (button is not null && button.ActiveSelf != shown)
        {
            button.SetActive(shown);
        }

        if (!on || gm is null || slewing is null)
        {
            return;
        }

        var look = gm.FreeLook;
        if (!shown || look.Target != pivot?.Transform || !gm.freeLookCamera.ActiveSelf)
        {
            // the level has moved on to a view of its own (a drop, the pour): leave it that view
            Leave(restore: !shown && look.Target == pivot?.Transform);
            return;
        }

        look.LookOffset = Mathf.DeltaAngle(startYaw, slewing.EulerAngles.Y);
    }

    private void Enter()
    {
        if (gm is null || slewing is null || pivot is null || !gm.freeLookCamera.ActiveSelf)
        {
            return;
        }

        var look = gm.FreeLook;
        var clip = gm.WallClip;
        savedTarget = look.Target;
        savedLook = look.LookAngle;
        savedTilt = look.TiltAngle;
        savedDistance = look.Distance;
        savedClosest = clip.ClosestDistance;
        startYaw = slewing.EulerAngles.Y;
        look.SetTarget(pivot);
        look.LookAngle = startYaw;
        look.LookOffset = 0f;
        look.TiltAngle = tilt;
        look.Distance = distance;
        clip.ClosestDistance = MathF.Min(clip.ClosestDistance, distance);
        on = true;
    }

    private void Leave(bool restore)
    {
        on = false;
        if (gm is null)
        {
            return;
        }

        var look = gm.FreeLook;
        look.LookOffset = 0f;
        if (restore)
        {
            look.SetTarget(savedTarget?.GameObject);
            look.LookAngle = savedLook;
            look.TiltAngle = savedTilt;
            look.Distance = savedDistance;
            gm.WallClip.ClosestDistance = savedClosest;
        }
    }
}
