using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>
/// Holds the machines' brake axis while the driving brake key is down; it follows a rebinding and lets go of the
/// axis when the gameplay scene ends, so the menus keep no stray key.
/// </summary>
internal sealed class BrakeKey : Behaviour
{
    public const string ActionId = "Driving.Brake";

    [NonSerialized]
    private KeyBindings? _bindings;

    [NonSerialized]
    private int _seen = -1;

    protected override void OnEnable() => _bindings = GameOptions.Current.Bindings;

    protected override void Update()
    {
        if (_bindings is null || _bindings.Version == _seen)
        {
            return;
        }

        _seen = _bindings.Version;
        var input = GameObject.Engine.Input;
        input.UnbindAxis(Axes.Jump);
        input.BindAxis(Axes.Jump, Key.None, _bindings.KeyOf(ActionId));
    }

    protected override void OnDisable()
    {
        GameObject.Engine.Input.UnbindAxis(Axes.Jump);
        _seen = -1;
    }
}
