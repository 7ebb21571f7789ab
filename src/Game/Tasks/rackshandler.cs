using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// Fills a rack: each item glides from wherever it stands to its slot, one after another; a whole rack by a tap
/// (or a click on the rack), or a range of items. A full rack ignores further fills.
/// </summary>
#pragma warning disable CS8981 // the behaviour's own name
public sealed class rackshandler : Behaviour
{
    /// <summary>The rack's items, the objects that move.</summary>
    public GameObject[] places = [];

    /// <summary>The slots: item i takes the world pose of picks[i].</summary>
    public GameObject[] picks = [];

    public GameObject? rack;

    /// <summary>Its far plane comes in to 50 once the rack is filled.</summary>
    public Camera? cam;

    public int animationCount;

    /// <summary>The catalogue entry a range fill leaves its items under.</summary>
    public int rangeParent = 8;

    [NonSerialized]
    private bool stop;

    [NonSerialized]
    private int level;

    [NonSerialized]
    private SwitchVehicle? sv;

    public bool Full => stop;

    protected override void Start()
    {
        stop = false;
        animationCount = 0;
        level = Preferences.Instance.Level;
        Invoke(nameof(lateget), 1f);
    }

    private void lateget() => sv = FindObjectOfType<SwitchVehicle>();

    public void racksPlace()
    {
        Log.Info("enterracks");
        placeAnimationspeed(0, 0.01f);
        if (cam is not null)
        {
            cam.FarClip = 50f;
        }
    }

    protected override void OnPointerClick(PointerEventData eventData) => racksPlace();

    public void placeAnimationspeed(int index, float speed)
    {
        if (stop || index >= places.Length)
        {
            return;
        }

        var item = places[index].Transform;
        if (level != 10 && rack is not null)
        {
            item.SetParent(rack.Transform, worldPositionStays: true);
        }

        var slot = picks[index].Transform;
        item.DoRotate(slot.EulerAngles, speed);
        item.DoMove(slot.Position, speed).OnComplete(() =>
        {
            animationCount++;
            if (animationCount >= places.Length)
            {
                stop = true;
            }
            else
            {
                placeAnimationspeed(animationCount, speed);
            }
        });
    }

    /// <summary>Places items <paramref name="s"/> to <paramref name="l"/> - 1, one a second; their idle animation stops at once.</summary>
    public void placeItems(int l, int s)
    {
        placeAnimationspeedLimit(s, 1f, l);
        for (var i = s; i < l; i++)
        {
            if (places[i].GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }
        }
    }

    public void placeAnimationspeedLimit(int index, float speed, int Limit)
    {
        if (stop || index >= places.Length)
        {
            return;
        }

        var item = places[index].Transform;
        if (level != 10 && rack is not null)
        {
            item.SetParent(rack.Transform, worldPositionStays: true);
        }

        if (sv is not null)
        {
            item.SetParent(sv.VehiclesParts[rangeParent].Transform, worldPositionStays: true);
        }

        var slot = picks[index].Transform;
        item.DoRotate(slot.EulerAngles, speed);
        item.DoMove(slot.Position, speed).OnComplete(() =>
        {
            var next = index + 1;
            if (next == Limit)
            {
                stop = true;
            }

            placeAnimationspeedLimit(next, speed, Limit);
        });
    }
}
