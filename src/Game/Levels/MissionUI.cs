using System.Collections;
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Content.Levels.Level10;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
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

    /// <summary>Slide the panel out once the player gets going, at least <see cref="readSeconds"/> after it opens.</summary>
    public bool autoclose = true;

    /// <summary>The least time an opened briefing stays, so a key already on its way does not sweep it off unread.</summary>
    public float readSeconds = 3f;

    // the machines' axes: a stick pushed (a gamepad, the on-screen controls, a script) is the player getting going
    private static readonly string[] s_actAxes =
    [
        Axes.Vertical, Axes.Horizontal, Axes.ExcavatorSlew, Axes.ExcavatorBucket, Axes.ExcavatorBoom, Axes.ExcavatorArm,
        Axes.TowerCraneSlew, Axes.TowerCraneTrolley, Axes.CraneSlew, Axes.CraneTrolley, Axes.MobileCraneSlew,
        Axes.MobileCraneBoom, Axes.MobileCraneRope, Axes.MobileCraneTelescope, Axes.HelicopterRope, Axes.MixerChute,
    ];

    [NonSerialized]
    private bool _closeOnAct;

    [NonSerialized]
    private int _shownPage = -1;

    [NonSerialized]
    private float _openedAt;

    /// <summary>Briefing page (line index) shown on the next opening.</summary>
    public int currentPage;

    [NonSerialized]
    public GameManager gm = null!;

    [NonSerialized]
    public SwitchVehicle? SV;

    private RectTransform Panel => (RectTransform)panelMission.Transform;

    private GameObject Part(int n) => SV!.VehiclesParts[n];

    // a line names keys as "{Machine.Action}", shown as the keys bound now
    private string Line(int index) => BoundText.Fill(gm.DText[Preferences.Instance.PlayedLevel - 1].DialogsText[index], GameOptions.Current.Bindings);

    protected override void Start()
    {
        active = false;
        gm = FindObjectOfType<GameManager>()!;
        autoclose = true;
        currentPage = 0;
        if (Preferences.Instance.PlayedLevel != 1)
        {
            btnOpenBriefing();
        }

        Invoke(nameof(lateget), 1f);
    }

    public void lateget() => SV = FindObjectOfType<SwitchVehicle>();

    /// <summary>
    /// Toggles the panel: slides it out if it is in, else slides it in with page <see cref="currentPage"/>. A new page
    /// asked for while another shows replaces it: the panel stays up until the player acts, so a task moving the
    /// briefing on must not slide it out instead.
    /// </summary>
    public void btnOpenBriefing()
    {
        if (active && !(panelMission.ActiveSelf && currentPage != _shownPage))
        {
            Slide(SlidOutY, 0.5f);
            active = false;
        }
        else
        {
            CancelInvoke(nameof(close));
            Slide(SlidInY, 1f).SetEase(Ease.OutBounce);
            active = true;
            _closeOnAct = autoclose;
            _openedAt = Time.GameTime;
            _shownPage = currentPage;

            FitPage(Line(currentPage));
            Reveal(txtMission, () => Line(currentPage), 1.5f, null);
        }

        panelMission.SetActive(true);
    }

    /// <summary>The briefing stays until the player acts (a key, a click, a stick) or closes it.</summary>
    protected override void Update()
    {
        if (!_closeOnAct || !active || Time.GameTime - _openedAt < readSeconds || !PlayerActs())
        {
            return;
        }

        _closeOnAct = false;
        close();
    }

    private static bool PlayerActs()
    {
        if (Input.AnyKeyDown || Input.GetMouseButtonDown(MouseButton.Left))
        {
            return true;
        }

        foreach (var axis in s_actAxes)
        {
            if (MathF.Abs(Input.GetAxis(axis)) > 0.5f)
            {
                return true;
            }
        }

        return false;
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

    [NonSerialized]
    private int _fullSize;

    /// <summary>A long page takes a few points less rather than running out of the panel.</summary>
    private void FitPage(string page)
    {
        if (_fullSize == 0)
        {
            _fullSize = txtMission.FontSize;
        }

        var box = txtMission.RectTransform.LocalRect;
        var plain = RichText.Strip(page);
        var size = _fullSize;
        // bold words run a little wider than the regular measure
        while (size > _fullSize - 8 && TextMeasurer.WrappedLines(plain, size, box.Width * 0.95f) * size * 1.2f > box.Height)
        {
            size--;
        }

        txtMission.FontSize = size;
    }

    public void btnCloseBriefing()
    {
        panelMission.SetActive(false);
        autoclose = false;
    }

    public void close()
    {
        _closeOnAct = false;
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
            if (Preferences.Instance.PlayedLevel == 8)
            {
                Part(Level08.Parts.ConversationCue).SetActive(false);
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
    public void finalmovelevel10() => Level10.FinalMove(this);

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
