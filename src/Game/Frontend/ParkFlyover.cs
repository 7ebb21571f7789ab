using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>
/// The camera behind the menus: a slow circle high over the park's middle, and on the level selection an easy glide
/// to the place of the level under the pointer or the one chosen, swaying slowly before it. Game time, so the exit
/// dialog's freeze holds it too.
/// </summary>
public sealed class ParkFlyover : Behaviour
{
    /// <summary>The middle of the park, circled while no level is looked at.</summary>
    public Vector3 middle;

    public float driftDistance = 175f;

    /// <summary>How far the camera looks down while circling.</summary>
    public float pitch = 36f;

    /// <summary>Seconds for one turn round the park.</summary>
    public float turnSeconds = 360f;

    /// <summary>
    /// While circling the middle the camera looks this many degrees to the left of it, so the park stands beside the
    /// menu's panel on the left rather than behind it.
    /// </summary>
    public float driftLookAside = 16f;

    /// <summary>Each level's place in the park (index = level - 1) and how far to stand from it.</summary>
    public Vector3[] places = [];

    public float[] distances = [];

    /// <summary>The look angle a level's place is seen at, from the sunny side, swaying this many degrees either way.</summary>
    public float placeYaw = 35f;

    public float placeSway = 14f;

    /// <summary>Seconds of one sway to and fro.</summary>
    public float swaySeconds = 40f;

    /// <summary>How far the camera looks down at a level's place, and how high over its ground it looks.</summary>
    public float placePitch = 26f;

    public float placeHeight = 3f;

    /// <summary>Degrees the camera looks below a level's place, which then shows above the level buttons.</summary>
    public float placeLookDown = 9f;

    /// <summary>Rate of the ease towards the pose aimed at, per second.</summary>
    public float ease = 1.6f;

    /// <summary>Fog for the long views over the park, thinner than a level's; the one before is put back on leaving.</summary>
    public float fogDensity = 0.0028f;

    /// <summary>The level-selection panel: levels are looked at only while it shows.</summary>
    public GameObject? levelPanel;

    /// <summary>Each level's button area on the selection panel (index = level - 1), for the one under the pointer.</summary>
    public Transform[] levelSlots = [];

    // from the south-west, over the quarry and the gate towards the river and the meadow, with the sun behind
    [NonSerialized]
    private float _angle = 50f;

    [NonSerialized]
    private float _sway;

    [NonSerialized]
    private int _chosen;

    [NonSerialized]
    private int _hovered;

    [NonSerialized]
    private bool _placed;

    [NonSerialized]
    private float? _fogBefore;

    /// <summary>The level whose place the camera is going to, or 0 for the park's middle.</summary>
    public int Target => levelPanel is { ActiveInHierarchy: false } ? 0 : _chosen != 0 ? _chosen : _hovered;

    /// <summary>The level chosen on the selection screen: the camera goes to its place.</summary>
    public void Focus(int level) => _chosen = level >= 1 && level <= places.Length ? level : 0;

    /// <summary>The pose the camera eases towards now.</summary>
    public void Aim(out Vector3 position, out Quaternion rotation)
    {
        var target = Target;
        if (target == 0)
        {
            Orbit(middle, driftDistance, _angle, pitch, out position, out rotation);
            rotation = Rotations.Euler(pitch, _angle - driftLookAside, 0f);
        }
        else
        {
            // looking a little further down than the line to the place puts the place above the level buttons
            var yaw = placeYaw + (placeSway * MathF.Sin(_sway * MathF.Tau / swaySeconds));
            Orbit(places[target - 1] + new Vector3(0f, placeHeight, 0f), distances[target - 1], yaw, placePitch, out position, out rotation);
            rotation = Rotations.Euler(placePitch + placeLookDown, yaw, 0f);
        }
    }

    /// <summary>A camera <paramref name="distance"/> from <paramref name="centre"/> at look angle <paramref name="yaw"/>, looking down at it.</summary>
    public static void Orbit(Vector3 centre, float distance, float yaw, float pitchDegrees, out Vector3 position, out Quaternion rotation)
    {
        rotation = Rotations.Euler(pitchDegrees, yaw, 0f);
        position = centre - Vector3.Transform(new Vector3(0f, 0f, distance), rotation);
    }

    protected override void OnEnable()
    {
        var settings = GameObject.Engine.Rendering.Settings;
        _fogBefore ??= settings.FogDensity;
        settings.FogDensity = fogDensity;
    }

    protected override void OnDisable()
    {
        if (_fogBefore is { } before)
        {
            GameObject.Engine.Rendering.Settings.FogDensity = before;
            _fogBefore = null;
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        _angle = (_angle + (dt * 360f / turnSeconds)) % 360f;
        _sway = (_sway + dt) % swaySeconds;
        if (levelPanel is not { ActiveInHierarchy: true })
        {
            _chosen = 0;
            _hovered = 0;
        }
        else
        {
            var hovered = HoveredLevel();
            if (hovered != 0)
            {
                _hovered = hovered;
            }
        }

        Aim(out var position, out var rotation);
        var t = Transform;
        if (!_placed)
        {
            _placed = true;
            t.SetPositionAndRotation(position, rotation);
            return;
        }

        var k = 1f - MathF.Exp(-ease * dt);
        t.SetPositionAndRotation(Vector3.Lerp(t.Position, position, k), Quaternion.Slerp(t.Rotation, rotation, k));
    }

    private int HoveredLevel()
    {
        if (levelSlots.Length == 0)
        {
            return 0;
        }

        var hit = GameObject.Engine.EventSystem.RaycastUI(Input.MousePosition);
        for (var h = hit?.Transform; h is not null; h = h.Parent)
        {
            var i = Array.IndexOf(levelSlots, h);
            if (i >= 0)
            {
                return i + 1;
            }
        }

        return 0;
    }
}
