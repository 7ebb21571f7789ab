using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles;

/// <summary>
/// Taps on the shop levels: a click released, or a finger down, casts a ray from this camera against the "racks"
/// layer at any distance; the spots "Collider1" and "Collider2" each act once. On level 9 a spot fills its rack and
/// the second one completes the level 20 s later; on level 10 a spot places its items and the second one starts the
/// camera flight 16 s later. Other levels ignore taps.
/// </summary>
public sealed class CameraTouch : Behaviour
{
    /// <summary>The two racks: spot 1 fills entry 0 on level 9.</summary>
    public List<rackshandler> rh = [];

    /// <summary>Level 9: the markers of spot 1 and spot 2, then the objects carrying their hint animations.</summary>
    public List<GameObject> obj = [];

    [NonSerialized]
    private int level;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private MissionUI? MUI;

    [NonSerialized]
    private SwitchVehicle? sv;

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
        MUI = FindObjectOfType<MissionUI>();
        cam = GetComponent<Camera>();
        stop1 = false;
        stop2 = false;
        count = 0;
        Invoke(nameof(lateget), 1f);
    }

    public void lateget() => sv = FindObjectOfType<SwitchVehicle>();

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

        Log.Info("emtercamllll" + name + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + (stop1 ? "True" : "False"));
        if (name == "Collider1" && !stop1 && sv is not null)
        {
            stop1 = true;
            sv.VehiclesParts[6].SetActive(false);
            rh[1].placeItems(16, 9);
            CountLevel10();
        }
        else if (name == "Collider2" && !stop2 && sv is not null)
        {
            stop2 = true;
            sv.VehiclesParts[7].SetActive(false);
            rh[0].placeItems(8, 0);
            CountLevel10();
        }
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

    private void CountLevel10()
    {
        count++;
        if (count > 1)
        {
            Invoke(nameof(camerahandler), 16f);
        }
    }

    public void lateLevelComplete() => gm?.LevelComplete();

    /// <summary>Level 10's flight: the rig (part 4) carries part 8 along and ends by opening dialog page 8.</summary>
    public void camerahandler()
    {
        if (sv is null)
        {
            return;
        }

        var rig = sv.VehiclesParts[4].Transform;
        var carried = sv.VehiclesParts[8].Transform;
        carried.SetParent(rig, worldPositionStays: true);
        GameManager.SetImageEnabled(sv.VehiclesParts[5], false);
        rig.DoLocalMove(new Vector3(11.05f, -2.58f, -20.07f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            rig.DoLocalRotate(new Vector3(0f, -66.918f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                rig.DoLocalMove(new Vector3(6.33f, -2.58f, -18.037f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                    rig.DoLocalRotate(new Vector3(0f, -121.183f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                    {
                        carried.DoLocalMove(new Vector3(0.95f, -2.32f, 1.09f), 1f);
                        rig.DoLocalMove(new Vector3(4.79f, -2.03f, -21.24f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                            rig.DoLocalRotate(new Vector3(0f, -90f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                                rig.DoLocalMove(new Vector3(4.837f, -2.03f, -20.984f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                                {
                                    if (MUI is not null)
                                    {
                                        MUI.currentPage = 8;
                                        MUI.StartCoroutine(MUI.animation(0f, 9));
                                    }
                                })));
                    }))));
    }
}
