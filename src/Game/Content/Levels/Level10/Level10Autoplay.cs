using Brixmoor.Game.Content.Levels.Pilots;

namespace Brixmoor.Game.Content.Levels.Level10;

/// <summary>Plays level 10 by the crane's keys: the span off the trailer and down into the green frame; the tour then ends the game.</summary>
public sealed class Level10Autoplay : IAutoplayScript
{
    private readonly MobileCranePilot _pilot = new();
    private CraneLift? _span;

    public int Level => 10;

    public void Play(AutoplayInput input)
    {
        if (!_pilot.Begin(input, out var hub))
        {
            return;
        }

        var t = input.Time;
        if (MobileCranePilot.HandedOver(hub, t))
        {
            _span ??= new CraneLift(_pilot, "place1", Level10Site.SpanSeat, 30f, 42f, 40.5f);
        }

        _span?.Step(t);
        _pilot.Apply(input);
    }
}
