using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>
/// Counts the seconds the main menu stands untouched (real time, as the exit dialog may freeze the game's clock) and
/// starts the demo after <see cref="DemoRunner.IdleSeconds"/>; with <see cref="StartSoon"/> (the attract mode of the
/// command line) the first demo starts almost at once.
/// </summary>
public sealed class MenuIdle : Behaviour
{
    public GameObject? MainMenu;

    /// <summary>Set for a run started as an attract mode: the demo cycles through every level.</summary>
    public static bool AttractMode { get; set; }

    [NonSerialized]
    private float _idle;

    [NonSerialized]
    private int _inputSeen = -1;

    private static readonly PerEngine<bool> s_firstShown = new();

    private static bool StartSoon => AttractMode && !s_firstShown.Value;

    public float Idle => _idle;

    protected override void Update()
    {
        var engine = GameObject.Engine;
        var input = engine.Input;
        if (input.LastPlayerInputFrame != _inputSeen || MainMenu is not { ActiveInHierarchy: true } || engine.EventSystem.TopModal is not null)
        {
            _inputSeen = input.LastPlayerInputFrame;
            _idle = 0f;
            return;
        }

        _idle += Time.UnscaledDeltaTime;
        if (_idle >= (StartSoon ? 1f : DemoRunner.IdleSeconds))
        {
            _idle = 0f;
            s_firstShown.Value = true;
            DemoRunner.Begin(cycle: AttractMode);
        }
    }
}
