using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>Plays level 10 by the crane's keys: the span off the trailer and down into the green frame; the tour then ends the game.</summary>
public sealed class Level10Autoplay : IAutoplayScript
{
    private readonly MobileCranePilot _pilot = new();
    private CraneLift? _span;

    public int Level => 10;

    public void Play(AutoplayInput input)
    {
        var hub = EngineObject.FindObjectOfType<GameManager>();
        var crane = EngineObject.FindObjectOfType<MobileCrane>();
        if (hub is null || crane is null || !_pilot.Find(crane))
        {
            return;
        }

        var t = input.Time;
        _pilot.Begin(input);
        if (t > 3f && !hub.BlackScreen.GameObject.ActiveInHierarchy && GameObject.Find("Slew") is { ActiveInHierarchy: true })
        {
            _span ??= new CraneLift(_pilot, "place1", Level10Site.SpanSeat, 30f, 42f, 40.5f);
        }

        _span?.Step(t);
        _pilot.Apply(input);
    }
}
