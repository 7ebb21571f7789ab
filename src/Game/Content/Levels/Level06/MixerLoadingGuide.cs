using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level06;

/// <summary>
/// What the player needs to load the mixer by hand: the hopper's target box glows while loads are still wanted, turns
/// bright while the bucket carries one and green while that bucket hangs over the hopper, ready to be tipped out; the line under the arm
/// controls says what the bucket holds and which loads are in; and when the arm controls first show, the orbit camera
/// swings to a high view in which the piles, the bucket and the hopper stand apart.
/// </summary>
public sealed class MixerLoadingGuide : Behaviour
{
    /// <summary>
    /// The work view: from the south-south-west, high enough that the slewing circle reads as a circle, round a point
    /// south of the bay so that the near (sand) pile stands clear of the controls at the foot of the screen.
    /// </summary>
    public const float WorkLookAngle = 10f;

    public const float WorkTilt = 54f;

    public const float WorkDistance = 22f;

    public static readonly Vector3 WorkCentre = new(1f, 0f, -4.5f);

    // texts are fixed, so a frame only ever swaps references
    public const string DigEither = "Dig sand (cream) or gravel (grey)";
    public const string DigGravel = "Sand \u2713 \u2013 now dig gravel (grey)";
    public const string DigSand = "Gravel \u2713 \u2013 now dig sand (cream)";
    public const string CarryBoth = "Sand and gravel in the bucket \u2192 the hopper";
    public const string CarrySand = "Sand in the bucket \u2192 swing it to the hopper";
    public const string CarryGravel = "Gravel in the bucket \u2192 swing it to the hopper";
    /// <summary>Over the hopper with a load: the bound tip key fills in.</summary>
    public const string TipOutTemplate = "Over the hopper \u2013 tip the bucket out [{Excavator.BucketTip}]";

    private static readonly Color Waiting = new(1f, 0.85f, 0.1f, 0.22f);
    private static readonly Color Carrying = new(1f, 0.85f, 0.1f, 0.45f);
    private static readonly Color Over = new(0.2f, 0.95f, 0.45f, 0.55f);
    public static readonly Color RimWaiting = Color.FromHex("#F2C218");
    public static readonly Color RimOver = Color.FromHex("#34D399");

    public MixerHoleFillerClass? filler;
    public ExcavatorControl? excavator;
    public GameManager? hub;

    /// <summary>The target box and its rim; both show while <see cref="wanted"/> is active.</summary>
    public GameObject? target;

    public Material? volumeMaterial;
    public Material? rimMaterial;

    /// <summary>The hopper arrow: loads are wanted while it shows (the hand-over hides it).</summary>
    public GameObject? wanted;

    public Text? status;

    /// <summary>What the work view circles: <see cref="WorkCentre"/> on the site.</summary>
    public GameObject? workCentre;

    /// <summary>The hopper's footprint, half-extents in X and Z about this object's position, in which the bucket counts as over it.</summary>
    public Vector2 overHalfSize = new(1.8f, 1.7f);

    [NonSerialized]
    private bool _viewSet;

    [NonSerialized]
    private float _pulse;

    [NonSerialized]
    private string _tipOut = "";

    [NonSerialized]
    private int _bindingsSeen = -1;

    /// <summary>The line shown over the hopper with a load, with the tip key as bound now.</summary>
    public string TipOut
    {
        get
        {
            var bindings = GameOptions.Current.Bindings;
            if (bindings.Version != _bindingsSeen)
            {
                _bindingsSeen = bindings.Version;
                _tipOut = BoundText.Fill(TipOutTemplate, bindings);
            }

            return _tipOut;
        }
    }

    protected override void LateUpdate()
    {
        var loadsWanted = wanted is { ActiveSelf: true };
        if (target is not null && target.ActiveSelf != loadsWanted)
        {
            target.SetActive(loadsWanted);
        }

        var ex = excavator;
        var sand = ex?.SandMesh is { ActiveSelf: true };
        var gravel = ex?.gravelMesh is { ActiveSelf: true };
        var loaded = sand || gravel;
        var over = loaded && BucketOver(ex!);

        _pulse += Time.DeltaTime * (over ? 8f : 4f);
        var glow = 0.5f + (0.5f * MathF.Sin(_pulse));
        if (volumeMaterial is not null)
        {
            var c = over ? Over : loaded ? Carrying : Waiting;
            volumeMaterial.Color = loaded ? c with { A = c.A * (0.7f + (0.3f * glow)) } : c;
        }

        if (rimMaterial is not null)
        {
            var rim = over ? RimOver : RimWaiting;
            rimMaterial.Color = rim;
            rimMaterial.Emission = loaded ? rim * (0.35f + (0.45f * glow)) : rim * 0.25f;
        }

        ShowStatus(sand, gravel, over);
        ShowWorkView();
    }

    private bool BucketOver(ExcavatorControl ex)
    {
        if (ex.hand is null)
        {
            return false;
        }

        // the middle of the bucket, where its trigger sits
        var bucket = ex.hand.Transform.TransformPoint(new Vector3(0.65f, -0.15f, 0f));
        var d = bucket - Transform.Position;
        return MathF.Abs(d.X) <= overHalfSize.X && MathF.Abs(d.Z) <= overHalfSize.Y && d.Y > -1f;
    }

    private void ShowStatus(bool sand, bool gravel, bool over)
    {
        if (status is null || filler is null)
        {
            return;
        }

        // a load the mixer already has is no news: a bucket that caught the done pile on its way still asks for
        // the other (dug with it, both go in together)
        var sandNews = sand && !filler.sandC;
        var gravelNews = gravel && !filler.conC;
        var line = over && (sandNews || gravelNews) ? TipOut
            : sandNews && gravelNews ? CarryBoth
            : sandNews ? CarrySand
            : gravelNews ? CarryGravel
            : filler.sandC && !filler.conC ? DigGravel
            : filler.conC && !filler.sandC ? DigSand
            : DigEither;
        if (!ReferenceEquals(status.Value, line))
        {
            status.Value = line;
        }
    }

    /// <summary>Once, when the arm controls first show: the view in which the whole loading round can be followed.</summary>
    private void ShowWorkView()
    {
        if (_viewSet || hub is null || !ArmControlsShown())
        {
            return;
        }

        _viewSet = true;
        hub.FreeLook.LookAngle = WorkLookAngle;
        hub.FreeLook.TiltAngle = WorkTilt;
        hub.WallClip.ClosestDistance = WorkDistance;
        if (workCentre is not null)
        {
            hub.FreeLook.SetTarget(workCentre);
        }
    }

    private bool ArmControlsShown()
    {
        foreach (var group in hub!.EXBtnControlls)
        {
            if (group.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
