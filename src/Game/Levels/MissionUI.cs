using System.Collections;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

/// <summary>
/// Tells the player what to do next: the briefing panel that slides in from the top with one page of the level's
/// lines, and the dialog text in which scripted conversations are typed out line by line.
/// </summary>
public partial class MissionUI : Behaviour
{
    private const float SlidOutY = 400f;
    private const float SlidInY = -200f;

    public Text txtMission = null!;
    public Text dialogText = null!;
    public GameObject panelMission = null!;

    [NonSerialized]
    public bool active;

    /// <summary>Slide the panel out 5 s after it opens.</summary>
    public bool autoclose = true;

    /// <summary>Briefing page (line index) shown on the next opening.</summary>
    public int currentPage;

    [NonSerialized]
    public GameManager gm = null!;

    [NonSerialized]
    public SwitchVehicle? SV;

    private RectTransform Panel => (RectTransform)panelMission.Transform;

    private GameObject Part(int n) => SV!.VehiclesParts[n];

    private string Line(int index) => gm.DText[Preferences.Instance.Level - 1].DialogsText[index];

    protected override void Start()
    {
        active = false;
        gm = FindObjectOfType<GameManager>()!;
        autoclose = true;
        currentPage = 0;
        if (Preferences.Instance.Level != 1)
        {
            btnOpenBriefing();
        }

        Invoke(nameof(lateget), 1f);
    }

    public void lateget() => SV = FindObjectOfType<SwitchVehicle>();

    /// <summary>Toggles the panel: slides it out if it is in, else slides it in with page <see cref="currentPage"/>.</summary>
    public void btnOpenBriefing()
    {
        if (active)
        {
            Slide(SlidOutY, 0.5f);
            active = false;
        }
        else
        {
            CancelInvoke(nameof(close));
            Slide(SlidInY, 1f).SetEase(Ease.OutBounce);
            active = true;
            if (autoclose)
            {
                Invoke(nameof(close), 5f);
            }

            Reveal(txtMission, () => Line(currentPage), 1.5f, null);
        }

        panelMission.SetActive(true);
    }

    /// <summary>
    /// Shows page <paramref name="page"/> whatever the panel's state: a level's own step opens its page this way, so a
    /// page the player had just opened with the Task button is replaced rather than toggled out.
    /// </summary>
    public void ShowPage(int page)
    {
        currentPage = page;
        active = false;
        btnOpenBriefing();
    }

    public void btnCloseBriefing()
    {
        panelMission.SetActive(false);
        autoclose = false;
    }

    public void close()
    {
        Slide(SlidOutY, 0.5f);
        active = false;
    }

    /// <summary>A new slide replaces one still running, or the longer slide-in would win over a quick slide-out.</summary>
    private Tween Slide(float y, float seconds)
    {
        Tweens.Kill(Panel);
        return Panel.DoAnchorPosY(y, seconds);
    }

    /// <summary>Types conversation lines index .. final - 1, 2 s apart.</summary>
    public IEnumerator btnOpenDialog(float time, int index, int final, float speed)
    {
        yield return new WaitForSeconds(time);
        if (index == final)
        {
            if (Preferences.Instance.Level == 8)
            {
                Part(5).SetActive(false);
            }

            yield break;
        }

        Log.Info("enter");
        Reveal(dialogText, () => Line(index), speed, () => StartCoroutine(btnOpenDialog(2f, index + 1, final, speed)));
    }

    /// <summary>Level 10: parts 9..24 on one by one, then the closing conversation.</summary>
    public IEnumerator animation(float time, int number)
    {
        yield return new WaitForSeconds(time);
        if (number <= 24)
        {
            Part(number).SetActive(true);
        }

        if (number == 25)
        {
            gm.newdialog?.SetActive(true);
            StartCoroutine(finaldialog(0f, 4));
        }
        else
        {
            StartCoroutine(animation(0.1f, number + 1));
        }
    }

    /// <summary>Level 10's closing conversation, lines index..7.</summary>
    public IEnumerator finaldialog(float time, int index)
    {
        yield return new WaitForSeconds(time);
        if (index == 8)
        {
            gm.newdialog?.SetActive(false);
            Invoke(nameof(finalmovelevel10), 2f);
            yield break;
        }

        Reveal(dialogText, () => Line(index), 5f, () => StartCoroutine(finaldialog(2f, index + 1)));
    }

    /// <summary>The level-10 closing camera move, then level complete.</summary>
    public void finalmovelevel10()
    {
        for (var n = 9; n <= 24; n++)
        {
            Part(n).SetActive(false);
        }

        var p8 = Part(8).Transform;
        p8.DoLocalMove(new Vector3(0f, -1.965f, 1.81601f), 1f).SetEase(Ease.Linear);
        p8.DoLocalRotate(new Vector3(0f, -180f, 0f), 1f).SetEase(Ease.Linear);

        var rig = Part(4).Transform;
        rig.DoLocalRotate(new Vector3(0f, -174.63f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            rig.DoLocalMove(new Vector3(4.41f, -2.03f, -25.38f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            {
                rig.DoLocalMove(new Vector3(0.72f, -2.25f, -30.35f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                    rig.DoLocalMove(new Vector3(0.72f, -2.25f, -36.56f), 3f).SetEase(Ease.Linear)
                        .OnComplete(() => Invoke(nameof(latelevelComplete), 1f)));
                rig.DoLocalRotate(new Vector3(0f, -180f, 0f), 3f).SetEase(Ease.Linear);
            }));
    }

    public void latelevelComplete() => gm.LevelComplete();

    /// <summary>Clears the text over 0.1 s, then types the line; a new reveal kills the one running.</summary>
    private static void Reveal(Text text, Func<string> line, float seconds, Action? onDone)
    {
        Tweens.Kill(text);
        text.RichText = true;
        text.DoText(string.Empty, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            var typing = text.DoText(line(), seconds).SetEase(Ease.Linear);
            if (onDone is not null)
            {
                typing.OnComplete(onDone);
            }
        });
    }
}
