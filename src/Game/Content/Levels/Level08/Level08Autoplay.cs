using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level08;

/// <summary>
/// Plays level 8 by the keys of its on-screen controls: the bucket down onto the rock and over the skip, the forklift
/// up the yard road into the dock bay, Mast ▲ at the stop, then the litter picker through the gate, its arm down, and
/// round the yard from piece to piece, always the nearest one ahead.
/// </summary>
public sealed class Level08Autoplay : IAutoplayScript
{
    private readonly ExcavatorKeyPilot _ex = new();
    private readonly SteerPilot _drive = new();
    private bool _liftPressed;
    private bool _armPressed;
    private float _armAt = -1f;
    private GameObject[]? _litter;
    private GameObject? _target;

    // the picker's turning circle at full lock, metres
    private const float TurnRadius = 3.2f;

    // open lawn between the west litter and the pool, to come round from when nothing lies ahead
    private static readonly Vector3 s_yardMiddle = new(16f, 32f, 277f);

    public int Level => 8;

    public void Play(AutoplayInput input)
    {
        var hub = EngineObject.FindObjectOfType<GameManager>();
        if (hub is null || input.Time < 3f || hub.BlackScreen.GameObject.ActiveInHierarchy)
        {
            _ex.Begin(input);
            _ex.Apply(input);
            return;
        }

        _ex.Begin(input);
        _drive.Begin(input);
        var clean = EngineObject.FindObjectOfType<GarbageClean>();
        var lift = EngineObject.FindObjectOfType<LiftScript>();
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>();
        if (clean is not null && clean.GameObject.ActiveInHierarchy)
        {
            Litter(input, clean);
        }
        else if (ex is not null && ex.GameObject.ActiveInHierarchy)
        {
            Excavator(ex);
        }
        else if (lift is not null && hub.driveCamera.ActiveSelf)
        {
            Forklift(lift);
        }
        else if (lift is not null && hub.lift is { ActiveInHierarchy: true } && !_liftPressed)
        {
            _liftPressed = true;
            input.Tap(Ui.KeyOf("Forklift.MastUp"));
        }

        _ex.Apply(input);
        _drive.Apply(input);
    }

    private void Excavator(ExcavatorControl ex)
    {
        var rock = GameObject.Find("Rock");
        var taken = rock is null || rock.Transform.Parent?.Name == "Pick point";
        if (rock is not null && !taken)
        {
            // raise first when tucked in, then down onto the rock
            _ex.Pose(ex, 0f, -27f, 100f, 30f);
        }
        else
        {
            // lift clear of the carport, then swing over the skip
            var boom = KeyPilot.Signed(ex.lBow!.Transform.LocalEulerAngles.Z);
            _ex.Pose(ex, boom > -40f ? 0f : -90f, -48f, 100f, 30f);
        }
    }

    private void Forklift(LiftScript lift)
    {
        var forklift = lift.GetComponentInParent<CarController>()!.Transform;
        var body = forklift.GetComponent<Rigidbody>();
        // along the road's middle, looking a few metres ahead
        var ahead = new Vector3(-8f, forklift.Position.Y, MathF.Min(forklift.Position.Z + 6f, 310f));
        _drive.Toward(forklift, body, ahead, 3f, 3f);
    }

    private void Litter(AutoplayInput input, GarbageClean clean)
    {
        var picker = clean.GetComponentInParent<CarController>()!.Transform;
        var body = picker.GetComponent<Rigidbody>();
        if (!_armPressed)
        {
            _armPressed = true;
            _armAt = input.Time;
            input.Tap(Ui.KeyOf("LitterPicker.ArmDown"));
            return;
        }

        if (input.Time < _armAt + 1f)
        {
            return;
        }

        _litter ??= [.. EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Tag == Tags.Break).Select(r => r.GameObject)];
        if (picker.Position.Z > Level08Ground.YardNorth - 3f)
        {
            _drive.Toward(picker, body, new Vector3(13f, 32f, Level08Ground.YardNorth - 6f), 3f, 3f);
            return;
        }

        // choose afresh each frame: a piece passed by stays for later
        _target = Nearest(picker);
        var aim = _target?.Transform.Position ?? s_yardMiddle;
        _drive.Toward(picker, body, aim, 3f, TurnRadius);
    }

    /// <summary>
    /// The piece cheapest to reach: near and ahead, and outside both turning circles (a piece there is only reached
    /// by driving on and coming round again); null when no piece can be reached from here.
    /// </summary>
    private GameObject? Nearest(Transform picker)
    {
        GameObject? best = null;
        var bestCost = float.MaxValue;
        var right = picker.Right;
        var fwd = picker.Forward;
        foreach (var piece in _litter!)
        {
            if (piece.Tag != Tags.Break)
            {
                continue;
            }

            var to = piece.Transform.Position - picker.Position;
            var ahead = Vector3.Dot(to, fwd);
            var side = Vector3.Dot(to, right);
            var inLeft = new Vector2(side + TurnRadius, ahead).Length() < TurnRadius + 0.4f;
            var inRight = new Vector2(side - TurnRadius, ahead).Length() < TurnRadius + 0.4f;
            if (ahead < 1f || inLeft || inRight)
            {
                continue;
            }

            var d = new Vector2(side, ahead).Length();
            var cost = d * (1f + (MathF.Abs(SteerPilot.Bearing(picker, piece.Transform.Position)) / 90f));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = piece;
            }
        }

        return best;
    }
}
