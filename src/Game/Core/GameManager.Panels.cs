/*
 * Runs pausing and resuming for the gameplay hub, the timed panel-background animation, a short
 * fast-forward and the logging of a feedback answer. Pausing does not stop time itself: it starts
 * the animation, whose seventh frame sets the time scale to 0 if the pause panel is still showing.
 * changecheck is shared with the rest of the class and admits one animation at a time.
 */
using System.Collections;
using System.Globalization;
using Brixmoor.Game.Ads;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

public partial class GameManager
{
    /// <summary>
    /// Delays count from one common start, not from the previous frame, so frame 5 shows 1.1 s
    /// after frame 4 and the run ends at 1.7 s.
    /// </summary>
    private static readonly float[] s_frameWaits = [0.1f, 0.2f, 0.3f, 0.4f, 1.5f, 1.6f, 1.7f];

    public void btn_pause()
    {
        SetPanelImage(pnPause, 0);
        pnpanel.SetActive(false);
        pnGamePlay.SetActive(false);
        pnPause.SetActive(true);
        SetDriveCanvasEnabled(false);
        Changbackground(1);
        Invoke(nameof(LateAdds), 0f);
    }

    public void btn_resume()
    {
        Time.TimeScale = 1f;
        pnGamePlay.SetActive(true);
        pnPause.SetActive(false);
        driveCanvas.SetActive(true);
        SetDriveCanvasEnabled(true);
        pnpanel.SetActive(true);
        WithAds(sdk => sdk.HideBanner());
    }

    /// <summary>Seven frames on the panel's image; the last one freezes the game if the pause panel is still up.</summary>
    public void Changbackground(int id)
    {
        if (changecheck)
        {
            return;
        }

        changecheck = true;
        for (var k = 1; k <= 7; k++)
        {
            StartCoroutine(BackgroundFrame(id, k, s_frameWaits[k - 1]));
        }

        Log.Info("changebackground");
    }

    private IEnumerator BackgroundFrame(int id, int frame, float wait)
    {
        yield return new WaitForSeconds(wait);
        if (id == 1)
        {
            SetPanelImage(pnPause, frame);
        }
        else if (id == 2)
        {
            SetPanelImage(pnLevelComplete, frame);
        }

        // Frame 7 has the longest wait, so it alone releases changecheck, whatever the id.
        if (frame == 7)
        {
            changecheck = false;
            if (pnPause.ActiveSelf)
            {
                Time.TimeScale = 0f;
            }
        }
    }

    public void Skip()
    {
        Time.TimeScale = 10f;
        Invoke(nameof(TimeReset), 0.5f);
    }

    public void TimeReset() => Time.TimeScale = 1f;

    public void UserExp(string exp)
    {
        UserExperience.SetActive(false);
        feedback.SetActive(true);
        var name = "User_Experince Level:" + Preferences.Instance.Level.ToString(CultureInfo.InvariantCulture);
        var value = exp == "Good" ? 1 : 0;
        AdLayer.Services.Analytics.LogEvent(name, exp, value);
    }
}
