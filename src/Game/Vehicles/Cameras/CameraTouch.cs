using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Cameras;

/// <summary>
/// Taps on the shop levels: a click released, or a finger down, casts a ray from this camera against the "racks"
/// layer at any distance; on level 9 the spots "Collider1" and "Collider2" each fill their rack once, and the second
/// one completes the level 20 s later. Level 10 logs its taps; other levels ignore them.
/// </summary>
public sealed class CameraTouch : Behaviour
{
    /// <summary>The two racks: spot 1 fills entry 0.</summary>
    public List<rackshandler> rh = [];

    /// <summary>The markers of spot 1 and spot 2, then the objects carrying their hint animations.</summary>
    public List<GameObject> obj = [];

    [NonSerialized]
    private int level;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private Camera? cam;

    [NonSerialized]
    private bool stop1;

    [NonSerialized]
    private bool stop2;

    [NonSerialized]
    private int count;

    [NonSerialized]
    private Ray ray;

    /// <summary>Spots handled so far.</summary>
    public int Count => count;

    protected override void Start()
    {
        level = Preferences.Instance.PlayedLevel;
        gm = FindObjectOfType<GameManager>();
        cam = GetComponent<Camera>();
        stop1 = false;
        stop2 = false;
        count = 0;
    }

    protected override void Update()
    {
        if (level is not (9 or 10) || cam is null)
        {
            return;
        }

        // a click counts when it is let go; a finger is tested every frame it is down
        if (Input.GetMouseButtonUp(MouseButton.Left))
        {
            ray = cam.ScreenPointToRay(Input.MousePosition);
        }
        else if (Input.TouchCount > 0)
        {
            ray = cam.ScreenPointToRay(Input.GetTouch(0).Position);
        }
        else
        {
            return;
        }

        raycast();
    }

    public void raycast()
    {
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << LayerMask.Racks))
        {
            return;
        }

        var name = hit.Collider.GameObject.Name;
        if (level == 9)
        {
            if (name == "Collider1" && !stop1)
            {
                stop1 = true;
                obj[0].SetActive(false);
                HintOff(obj[2]);
                rh[0].racksPlace();
                CountLevel9();
            }
            else if (name == "Collider2" && !stop2)
            {
                stop2 = true;
                obj[1].SetActive(false);
                HintOff(obj[3]);
                rh[1].racksPlace();
                CountLevel9();
            }

            return;
        }

        // level 10 as built has no tap spots of its own: a tap there is only logged
        Log.Info("emtercamllll" + name + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + (stop1 ? "True" : "False"));
    }

    private static void HintOff(GameObject hint)
    {
        if (hint.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }

    private void CountLevel9()
    {
        count++;
        if (count > 1)
        {
            if (gm is not null)
            {
                foreach (var button in gm.driveBtn)
                {
                    GameManager.SetImageEnabled(button, false);
                }
            }

            Invoke(nameof(lateLevelComplete), 20f);
        }
    }

    public void lateLevelComplete() => gm?.LevelComplete();
}
