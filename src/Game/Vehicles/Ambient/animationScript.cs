using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>
/// A scripted nine-second animation of up to thirteen scene objects (two slides, then pairs of swings), ending with
/// the next vehicle and briefing page 1. <see cref="animation"/> is bound in the scene.
/// </summary>
public sealed class animationScript : Behaviour
{
    // the catalogue entry the animation hides as it starts
    private const int HiddenAtStart = 4;

    public GameObject[] obj = [];

    [NonSerialized]
    private SwitchControl? sc;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private MissionUI? MUI;

    protected override void Start()
    {
        sc = FindObjectOfType<SwitchControl>();
        MUI = FindObjectOfType<MissionUI>();
        Invoke(nameof(lateget), 1f);
    }

    public void lateget() => sv = FindObjectOfType<SwitchVehicle>();

    public void animation()
    {
        // a press in the first second, before lateget, still finds the catalogue
        sv ??= FindObjectOfType<SwitchVehicle>();
        sv?.VehiclesParts[HiddenAtStart].SetActive(false);

        Move(0, -1.8f).OnComplete(() =>
        {
            Turn(2, new Vector3(22f, 0f, 0f), 3f).OnComplete(() =>
            {
                Turn(5, new Vector3(90f, 0f, 0f), 3f).OnComplete(Finish);
                Turn(6, new Vector3(6f, 48f, 0f), 4f);
            });
            Turn(4, new Vector3(-34.2f, 0f, 0f), 3f);
        });

        Move(1, -1.8f).OnComplete(() =>
        {
            Turn(3, new Vector3(22f, 0f, 0f), 3f).OnComplete(() =>
            {
                Turn(4, new Vector3(-90f, 0f, 0f), 3f);
                Turn(7, new Vector3(6f, -38.755f, 0f), 3f);
            });
            Turn(5, new Vector3(36.76f, 0f, 0f), 3f);
        });
    }

    private Tween Move(int n, float z) => obj[n].Transform.DoLocalMoveZ(z, 3f).SetEase(Ease.Linear);

    private Tween Turn(int n, Vector3 angles, float seconds) => obj[n].Transform.DoLocalRotate(angles, seconds).SetEase(Ease.Linear);

    private void Finish()
    {
        sc?.SwitchVehicle();
        obj[8].SetActive(false);
        obj[9].SetActive(false);
        obj[10].SetActive(false);
        obj[12].SetActive(true);
        if (MUI is not null)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }

        Destroy(obj[11]);
    }
}
