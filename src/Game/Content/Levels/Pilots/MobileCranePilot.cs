using System.Diagnostics.CodeAnalysis;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>
/// Works a mobile crane by the keys of its on-screen controls, as a player holds them: slew towards a bearing, luff
/// to an angle, telescope to a reach, and pay the hook out or in to a height. Each frame: <see cref="Begin(AutoplayInput)"/>, the
/// wishes, then <see cref="Apply"/>, which holds exactly the keys wished for.
/// </summary>
internal sealed class MobileCranePilot
{
    private readonly HashSet<Key> _want = [];
    private MobileCrane? _crane;
    private Transform? _tip;
    private Transform? _hook;
    private Rope? _rope;
    private float _lastTime = float.NaN;
    private float _dt = 1f / 60f;

    public bool Find(MobileCrane crane)
    {
        if (_crane != crane)
        {
            _crane = crane;
            _tip = Deep(crane.Transform, "Boom tip");
            _hook = EngineObject.FindObjectOfType<AttachOnCollision_QR2>()?.Transform;
            _rope = crane.GetComponent<LogicRopeWithCoil>()?.Rope;
        }

        return _tip is not null && _hook is not null && crane.body is not null && crane.lBow is not null;
    }

    /// <summary>Finds the level's hub and mobile crane and starts the frame; false (and nothing held) while either is missing.</summary>
    public bool Begin(AutoplayInput input, [NotNullWhen(true)] out GameManager? hub)
    {
        hub = EngineObject.FindObjectOfType<GameManager>();
        var crane = EngineObject.FindObjectOfType<MobileCrane>();
        if (hub is null || crane is null || !Find(crane))
        {
            return false;
        }

        Begin(input);
        return true;
    }

    /// <summary>The crane is the player's: past the start's fade, with its Slew panel on screen.</summary>
    public static bool HandedOver(GameManager hub, float t) =>
        t > 3f && !hub.BlackScreen.GameObject.ActiveInHierarchy && ParkingPilot.PanelShown("Slew");

    public void Begin(AutoplayInput input)
    {
        _dt = float.IsNaN(_lastTime) ? 1f / 60f : Math.Clamp(input.Time - _lastTime, 1f / 60f, 0.1f);
        _lastTime = input.Time;
        _want.Clear();
    }

    public Vector3 Ring => _crane!.body!.Position;

    public Vector3 Tip => _tip!.Position;

    public Vector3 Hook => _hook!.Position;

    /// <summary>Luffs to the angle; true once there.</summary>
    public bool LuffTo(float degrees)
    {
        var now = Signed(_crane!.lBow!.LocalEulerAngles.X);
        var tolerance = MathF.Max(0.5f, Steps * MobileCrane.TurnStep);
        if (MathF.Abs(now - degrees) <= tolerance)
        {
            return true;
        }

        _want.Add(now < degrees ? Key.Up : Key.Down);
        return false;
    }

    /// <summary>Slews and telescopes until the tip stands over the point (luff held); true once it does.</summary>
    public bool Over(Vector3 point, float tolerance)
    {
        var ring = Ring;
        var to = point - ring;
        var at = Tip - ring;
        var error = Wrap((MathF.Atan2(to.X, to.Z) - MathF.Atan2(at.X, at.Z)) * 180f / MathF.PI);
        var slewTolerance = MathF.Max(0.4f, 0.75f * Steps * MobileCrane.TurnStep);
        var slew = MathF.Abs(error) <= slewTolerance ? 0 : error > 0 ? 1 : -1;
        if (slew != 0)
        {
            _want.Add(slew > 0 ? Key.Right : Key.Left);
        }

        var reach = new Vector2(to.X, to.Z).Length() - new Vector2(at.X, at.Z).Length();
        var reachTolerance = MathF.Max(tolerance, 0.75f * Steps * 0.05f);
        var run = MathF.Abs(reach) <= reachTolerance ? 0 : reach > 0 ? 1 : -1;
        if (run != 0)
        {
            _want.Add(run > 0 ? Key.Home : Key.End);
        }

        LuffTo(Signed(_crane!.lBow!.LocalEulerAngles.X));
        return slew == 0 && run == 0;
    }

    /// <summary>The hook hangs still under the tip.</summary>
    public bool Settled(float within)
    {
        var d = Hook - Tip;
        return new Vector2(d.X, d.Z).Length() < within;
    }

    /// <summary>Pays out or hauls in until the hook is at the height, or as high as it goes; true once there.</summary>
    public bool HookTo(float y)
    {
        var dy = Hook.Y - y;
        if (MathF.Abs(dy) < 0.3f || (dy < 0f && _rope is { Extension: <= 0.01f }))
        {
            return true;
        }

        _want.Add(dy > 0 ? Key.PageDown : Key.PageUp);
        return false;
    }

    public void Lower() => _want.Add(Key.PageDown);

    public void Apply(AutoplayInput input)
    {
        foreach (var k in s_keys)
        {
            input.Hold(k, _want.Contains(k));
        }
    }

    private static readonly Key[] s_keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.PageUp, Key.PageDown];

    // physics steps a frame runs, so a key held one frame moves by that many fixed steps
    private float Steps => _dt / Time.FixedDeltaTime;

    private static Transform? Deep(Transform t, string name)
    {
        if (t.Name == name)
        {
            return t;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Deep(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static float Signed(float a) => a > 180f ? a - 360f : a;

    private static float Wrap(float a) => ((a + 540f) % 360f) - 180f;
}
