using System.Collections;
using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Game.Content.Levels.Level03;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Content.Levels.Level07;
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Content.Levels.Level10;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// A drop zone of the crane levels. A carried piece ("PlacingBody") that enters is let go of the hook at once,
/// retagged "Un" so nothing takes it again, and the level's branch swings the zone's segments into place; each zone
/// counts one placement towards the level's goal.
/// </summary>
public partial class BridgeAI : Behaviour
{
    // class-wide chain state: one chain runs at a time and every zone's start resets it
    private static readonly PerEngine<int> s_animationCount = new();
    private static readonly PerEngine<bool> s_stop = new();

    /// <summary>The zone's segments, the objects that move.</summary>
    public GameObject[] placing = [];

    /// <summary>Target poses: segment i takes the rotation, position and scale of picks[i].</summary>
    public GameObject[] picks = [];

    public AttachOnCollision_QR2? AC;

    /// <summary>Which carried piece of the level this zone takes: 1 the first, 2 the second.</summary>
    public int pickCount = 1;

    /// <summary>Index at which the segment chain stops.</summary>
    public int limit;

    /// <summary>Running start delay of the staggered level-1 swings; grows by 1 per segment.</summary>
    public float delay;

    [NonSerialized]
    private GameManager? GM;

    [NonSerialized]
    private LevelManager? lm;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private GameObject? placingBody;

    [NonSerialized]
    private bool received;

    public static int animationCount
    {
        get => s_animationCount.Value;
        set => s_animationCount.Value = value;
    }

    public static bool stop
    {
        get => s_stop.Value;
        set => s_stop.Value = value;
    }

    /// <summary>This zone has taken its piece; further drops on it are ignored.</summary>
    public bool Received => received;

    protected override void Start()
    {
        GM = FindObjectOfType<GameManager>();
        lm = FindObjectOfType<LevelManager>();
        Invoke(nameof(Lateget), 2f);
        animationCount = 0;
        stop = false;
    }

    public void Lateget() => sv = FindObjectOfType<SwitchVehicle>();

    // a drop in the first 2 s finds the catalogue itself rather than failing on it
    private SwitchVehicle Catalogue => sv ??= FindObjectOfType<SwitchVehicle>()!;

    // what a level's drop works with
    internal SwitchVehicle Site => Catalogue;

    internal GameManager? Hub => GM;

    internal LevelManager? Levels => lm;

    /// <summary>The piece being dropped.</summary>
    internal GameObject Piece => placingBody!;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("EnterDrop" + other.GameObject.Tag);
        if (!other.CompareTag(Tags.PlacingBody))
        {
            return;
        }

        Log.Info("Enter PlacingBody");
        if (GM is not null)
        {
            GM.hangedBridge = GameObject;
        }

        Log.Info("Enter ");
        placingBody = other.GameObject;
        FlashDropButton();
        btnDrop();
    }

    /// <summary>The drop; run on entry, and by the hub's Drop button through "btnDrop".</summary>
    public void btnDrop()
    {
        // A zone counts one piece only: the drop already ran on entry, and a second press would count it again.
        if (received || placingBody is null)
        {
            return;
        }

        received = true;
        Log.Info("Drop");
        placingBody.Transform.SetParent(null, worldPositionStays: true);
        placingBody.Tag = Tags.Un;

        switch (Preferences.Instance.PlayedLevel)
        {
            case 1 when pickCount is 1 or 2:
                Level01.Drop(this);
                break;
            case 3 when pickCount is 1 or 2:
                Level03.Drop(this);
                break;
            case 6 when pickCount == 1:
                Level06.Drop(this);
                break;
            case 7:
                Level07.Drop(this);
                break;
            case 8:
                Level08.Drop(this);
                break;
            case 10 when pickCount == 1:
                Level10.Drop(this);
                break;
        }

        DestroyIfPresent(GetComponent<Rigidbody>());
        DestroyIfPresent(GetComponent<BoxCollider>());
        DestroyIfPresent(placingBody.GetComponent<BoxCollider>());

        AC?.SetPicked(false);
        FindObjectOfType<MissionAI>()?.missionDone();
        Log.Info("MissionDone");
        GM?.PlaceSound();
    }

    private void FlashDropButton()
    {
        if (GM is null)
        {
            return;
        }

        GM.DropBtn.SetActive(true);
        var fill = GM.DropFilledImage;
        fill.DoFillAmount(0f, 0f);
        fill.DoFillAmount(1f, 1f).OnComplete(() => GM.DropBtn.SetActive(false));
    }

    /// <summary>One staggered segment: under the new parent, then into its slot's local pose.</summary>
    internal void SwingIn(int i, Transform parent)
    {
        var segment = placing[i].Transform;
        var target = picks[i].Transform;
        segment.SetParent(parent, worldPositionStays: true);
        segment.DoLocalRotate(target.LocalEulerAngles, 1f).SetEase(Ease.OutQuad).SetDelay(delay + 0.1f);
        segment.DoLocalMove(target.LocalPosition, 1f).SetEase(Ease.OutQuad).SetDelay(delay + 0.1f);
        delay += 1f;
    }

    /// <summary>The zone's first segment under <paramref name="parent"/>, into its slot's local pose, linear.</summary>
    internal Transform SettleFirst(Transform parent, float seconds)
    {
        var segment = placing[0].Transform;
        var target = picks[0].Transform;
        segment.SetParent(parent, worldPositionStays: true);
        segment.DoLocalRotate(target.LocalEulerAngles, seconds).SetEase(Ease.Linear);
        segment.DoLocalMove(target.LocalPosition, seconds).SetEase(Ease.Linear);
        return segment;
    }

    /// <summary>One step of the segment chain: segment <paramref name="index"/> into its pose, then the next.</summary>
    public void placeAnimationspeed(int index, float speed)
    {
        if (stop)
        {
            return;
        }

        // a chain whose limit runs past the zone's lists ends at the last segment there is
        if (index >= placing.Length || index >= picks.Length)
        {
            stop = true;
            return;
        }

        var target = picks[index].Transform;
        var angles = target.EulerAngles;
        var position = target.Position;
        var scale = target.LocalScale;
        var segment = placing[index].Transform;
        var level = Preferences.Instance.PlayedLevel;
        var parent = level switch
        {
            3 => Catalogue.VehiclesParts[pickCount == 1 ? Level03.Parts.NorthSpan : Level03.Parts.SouthSpan],
            6 => Catalogue.VehiclesParts[Level06.Parts.HopperPour],
            10 => Catalogue.VehiclesParts[Level10.Parts.BridgeStructure],
            _ => null,
        };
        if (parent is not null)
        {
            segment.SetParent(parent.Transform, worldPositionStays: true);
        }

        segment.DoRotate(angles, speed).SetEase(Ease.Linear);
        segment.DoMove(position, speed).SetEase(Ease.Linear).OnComplete(() =>
        {
            animationCount += 1;
            if (animationCount == limit)
            {
                stop = true;
            }

            placeAnimationspeed(animationCount, speed);
        });
        segment.DoScale(scale, level == 3 ? speed : 0.1f);
    }

    /// <summary>A chain step with fixed timing and no reparenting; the scene may start it.</summary>
    public void placeAnimation(int index)
    {
        if (stop)
        {
            return;
        }

        if (index >= placing.Length || index >= picks.Length)
        {
            stop = true;
            return;
        }

        var target = picks[index].Transform;
        var segment = placing[index].Transform;
        segment.DoRotate(target.EulerAngles, 0.5f);
        segment.DoMove(target.Position, 0.5f).OnComplete(() =>
        {
            animationCount += 1;
            if (animationCount == limit)
            {
                stop = true;
            }

            placeAnimation(animationCount);
        });
        segment.DoScale(target.LocalScale, 0.1f);
    }

    /// <summary>After <paramref name="time"/> s: the object's tag.</summary>
    public IEnumerator lateTag(GameObject obj, string name, float time)
    {
        yield return new WaitForSeconds(time);
        obj.Tag = name;
    }

    /// <summary>After <paramref name="time"/> s: the object's active flag.</summary>
    public IEnumerator LateOnOFF(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }

    internal static void SetBoxEnabled(GameObject obj, bool value)
    {
        if (obj.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = value;
        }
    }

    private static void DestroyIfPresent(Component? component)
    {
        if (component is not null)
        {
            Destroy(component);
        }
    }
}
