using System.Diagnostics;
using System.Globalization;
using Brixmoor.Desktop.Host;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Rendering;

/// <summary>
/// Whether edges are smoothed: as the command line or the options say, and with "auto" on until a scene's first
/// seconds measure over half the frame budget. The budget rule is the shadows' one with a tighter limit: the pass
/// is the first thing to go, and a frame that keeps it leaves room for busy moments. The options' later changes
/// switch it at once.
/// </summary>
internal sealed class AntiAliasPolicy
{
    /// <summary>The median frame, anti-aliasing included, that auto keeps it at.</summary>
    public const double AutoLimitMs = ShadowBudget.FrameBudgetMs / 2;

    private readonly Logger _log;
    private ShadowBudget? _budget;
    private Scene? _timedScene;
    private AntiAliasChoice _applied;

    public AntiAliasPolicy(Logger log, AntiAliasSetting? commandLine, AntiAliasChoice option)
    {
        _log = log;
        _applied = option;
        var choice = commandLine ?? (AntiAliasSetting)option;
        Enabled = StartsOn(choice);
        _budget = choice == AntiAliasSetting.Auto ? new ShadowBudget(AutoLimitMs) : null;
        log.Info($"Anti-aliasing {(Enabled ? "on" : "off")}{(_budget is null ? "" : string.Create(CultureInfo.InvariantCulture, $" (auto: off if a scene's first seconds run over {AutoLimitMs:0.0} ms a frame)"))}");
    }

    /// <summary>Whether the pass runs now.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Whether <c>auto</c> is still timing the frames of the current scene.</summary>
    public bool Timing => _budget is { Timing: true };

    /// <summary>Auto starts with the pass, so its cost is in the frames it is judged by.</summary>
    public static bool StartsOn(AntiAliasSetting choice) => choice != AntiAliasSetting.Off;

    /// <summary>A change of the option itself: an <c>--aa</c> run keeps its choice while other options change.</summary>
    public void Apply(AntiAliasChoice option)
    {
        if (option == _applied)
        {
            return;
        }

        _applied = option;
        Enabled = StartsOn((AntiAliasSetting)option);
        _budget = option == AntiAliasChoice.Auto ? new ShadowBudget(AutoLimitMs) : null;
        _timedScene = null;
    }

    /// <summary>Feeds the frame drawn since <paramref name="since"/> started to the budget while a scene is timed.</summary>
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

        Rlgl.DrawRenderBatchActive();
        GpuInfo.Finish();
        if (_budget.Observe(since.Elapsed.TotalMilliseconds))
        {
            Enabled = false;
            _log.Info(string.Create(
                CultureInfo.InvariantCulture,
                $"Anti-aliasing off: the first {_budget.LastFrameCount} timed frames of '{active.Name}' took {_budget.LastMedianMs:0.0} ms (median), over the {AutoLimitMs:0.0} ms it may take"));
            _budget = null;
        }
    }
}
