using System.Diagnostics;
using Brixmoor.Desktop.Host;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// Whether the sun's shadow map is drawn: as the command line or the options say, and with "auto" on until a
/// scene's first seconds measure over the frame budget. The options' later changes switch it at once.
/// </summary>
internal sealed class ShadowPolicy
{
    private readonly SceneRenderer _scene;
    private readonly Logger _log;
    private ShadowBudget? _budget;
    private Scene? _timedScene;
    private ShadowChoice _applied;

    /// <summary>Starts the map as <paramref name="choice"/> says (the command line's, else the options'), and logs it.</summary>
    public ShadowPolicy(SceneRenderer scene, Logger log, ShadowSetting choice, ShadowChoice option)
    {
        _scene = scene;
        _log = log;
        _applied = option;
        _budget = choice == ShadowSetting.Auto ? new ShadowBudget() : null;
        log.Info($"Sun shadows {(scene.ShadowsEnabled ? "on" : "off")}{(_budget is not null && scene.ShadowsEnabled ? " (auto: off if a scene's first seconds run over the frame budget)" : "")}");
        if (!scene.ShadowsEnabled)
        {
            _budget = null;
        }
    }

    /// <summary>Whether <c>auto</c> is still timing the frames of the current scene.</summary>
    public bool Timing => _budget is { Timing: true };

    /// <summary>A change of the option itself: a <c>--shadows</c> run keeps its choice while other options change.</summary>
    public void Apply(ShadowChoice option)
    {
        if (option == _applied)
        {
            return;
        }

        _applied = option;
        switch (option)
        {
            case ShadowChoice.Off:
                _budget = null;
                _scene.SwitchShadowsOff();
                break;
            case ShadowChoice.On:
                _budget = null;
                _scene.SwitchShadowsOn();
                break;
            case ShadowChoice.Auto when !_scene.ShadowsEnabled:
                _scene.SwitchShadowsOn();
                _budget = _scene.ShadowsEnabled ? new ShadowBudget() : null;
                _timedScene = null;
                break;
        }
    }

    /// <summary>
    /// While a scene's first seconds are timed: waits for the frame drawn since <paramref name="since"/> started to
    /// be finished and feeds its time to the budget. The time is the frame's own work, without the wait for the
    /// display, so a vsync at 60 Hz does not count against it.
    /// </summary>
    public void TimeFrame(Stopwatch since, Scene active)
    {
        if (_budget is null)
        {
            return;
        }

        if (active != _timedScene)
        {
            _timedScene = active;
            _budget.NewScene();
        }

        if (!_budget.Timing)
        {
            return;
        }

        // what raylib still holds in its batch (the UI) belongs to this frame too
        Rlgl.DrawRenderBatchActive();
        GpuInfo.Finish();
        if (_budget.Observe(since.Elapsed.TotalMilliseconds))
        {
            _scene.SwitchShadowsOff();
            _log.Info(_budget.OffReason(active.Name));
            _budget = null;
        }
    }
}
