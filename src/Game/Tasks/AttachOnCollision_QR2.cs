using Brixmoor.Game.Content.Levels.Level04;
using Brixmoor.Game.Content.Levels.Level07;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The load hook's trigger volume: a piece tagged Tags.PlacingBody that touches it is taken at once and follows the
/// hook; the hub's Attach button flashes for a second and, pressed, settles the piece's collider and body. The drop
/// zones clear the class-wide carried flag when they take the piece. On a hook that hangs from a rope end, the
/// carried piece hangs centred under the hook and collides with the world, and is let go where it is set down.
/// </summary>
public partial class AttachOnCollision_QR2 : Behaviour
{
    private static readonly PerEngine<bool> s_picked = new();

    [NonSerialized]
    private GameObject? PickObject;

    [NonSerialized]
    private GameManager? GM;

    [NonSerialized]
    private MissionUI? MUI;

    [NonSerialized]
    private SwitchVehicle? sv;

    /// <summary>The hook carries a piece; shared by every hook of the scene.</summary>
    public static bool Picked
    {
        get => s_picked.Value;
        set => s_picked.Value = value;
    }

    /// <summary>The piece the hook took last.</summary>
    public GameObject? Carried => PickObject;

    protected override void Start()
    {
        GM = FindObjectOfType<GameManager>();
        MUI = FindObjectOfType<MissionUI>();
        Picked = false;
        Invoke(nameof(LateGet), 2f);
    }

    public void LateGet() => sv = FindObjectOfType<SwitchVehicle>();

    public void SetPicked(bool value) => Picked = value;

    protected override void OnTriggerEnter(Collider other) => Take(other);

    // a piece that becomes liftable while the hook already touches it is taken then, with no lift-off and retouch
    protected override void OnTriggerStay(Collider other)
    {
        if (!Picked)
        {
            Take(other);
        }
    }

    private void Take(Collider other)
    {
        if (!other.CompareTag(Tags.PlacingBody) || Picked || other == setDown)
        {
            return;
        }

        var piece = other.GameObject;
        PickObject = piece;
        FlashAttachButton();
        var level = Preferences.Instance.PlayedLevel;
        if (level == 7)
        {
            Level07.Hooked(piece, sv);
        }

        Picked = true;
        piece.Transform.SetParent(Transform, worldPositionStays: true);
        if (sv is not null)
        {
            if (piece.Name == ObjectNames.Place1)
            {
                sv.placingAnimation[0].SetActive(false);
            }
            else if (piece.Name == ObjectNames.Place2)
            {
                sv.placingAnimation[1].SetActive(false);
            }
        }

        if (level == 7 && MUI is not null)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }

        if (level is not (5 or 7) && piece.GetComponent<Rigidbody>() is { } body)
        {
            Destroy(body);
        }

        if (piece.GetComponent<BoxCollider>() is { } box)
        {
            Log.Info("Enter");
            box.IsTrigger = true;
            if (level != 7)
            {
                HangUnder(piece, box);
            }
        }

        GM?.AttachSound();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == setDown)
        {
            setDown = null;
        }

        // the piece just taken joins the hook's body, which ends its contact with the hook without it leaving
        if (other.Transform.IsChildOf(Transform))
        {
            return;
        }

        GM?.AttachBtn.SetActive(false);
    }

    /// <summary>The Attach button: takes the piece of the last automatic attach and settles its collider and body.</summary>
    public void attach()
    {
        // the button shows only during an automatic attach; a press before any has nothing to take
        if (PickObject is null || PickObject.IsDestroyed)
        {
            return;
        }

        Picked = true;
        PickObject.Transform.SetParent(Transform, worldPositionStays: true);
        var level = Preferences.Instance.PlayedLevel;
        if (level == 4 && PickObject.Name == ObjectNames.Wall2)
        {
            sv?.VehiclesParts[Level04.Parts.WallShell].SetActive(false);
        }

        // with a solid stand-in the load already keeps out of the world, and its own box stays the zones' trigger
        if (load is null && level is (7 or 9))
        {
            if (PickObject.GetComponent<Rigidbody>() is { } held)
            {
                held.UseGravity = false;
                held.IsKinematic = true;
            }
        }
        else if (load is null)
        {
            if (PickObject.GetComponent<BoxCollider>() is { } box)
            {
                Destroy(box);
                PickObject.AddComponent<BoxCollider>();
            }

            if (PickObject.GetComponent<Rigidbody>() is { } body)
            {
                Destroy(body);
            }
        }

        GM?.AttachBtn.SetActive(false);
    }

    private void FlashAttachButton()
    {
        if (GM is null)
        {
            return;
        }

        GM.AttachBtn.SetActive(true);
        var fill = GM.AttachFilledImage;
        fill.DoFillAmount(0f, 0f);
        fill.DoFillAmount(1f, 1f).OnComplete(() => GM.AttachBtn.SetActive(false));
    }
}
