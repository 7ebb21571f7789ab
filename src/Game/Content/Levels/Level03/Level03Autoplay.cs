using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level03;

/// <summary>
/// Plays level 3 by the keys of the crane's on-screen controls: girder A from the yard out over the pier into the
/// big zone; once girder B is released, girder B lowered onto the pier top.
/// </summary>
public sealed class Level03Autoplay : IAutoplayScript
{
    private const float Luff = 25f;

    private readonly MobileCranePilot _pilot = new();
    private CraneLift? _girderA;
    private CraneLift? _girderB;

    public int Level => 3;

    public void Play(AutoplayInput input)
    {
        if (!_pilot.Begin(input, out var hub))
        {
            return;
        }

        var t = input.Time;
        if (MobileCranePilot.HandedOver(hub, t))
        {
            _girderA ??= new CraneLift(_pilot, "place1", Level03Bridge.Staging, Luff, 41f, 41.5f);
        }

        if (_girderA is not null && _girderA.Step(t))
        {
            // girder B can be taken once it is retagged for the hook, 17 s after the first drop
            if (GameObject.Find("place2") is { Tag: Tags.PlacingBody })
            {
                _girderB ??= new CraneLift(_pilot, "place2", Level03Bridge.Staging, Luff, 41f, 40.5f);
            }
            else
            {
                _pilot.HookTo(41f);
            }
        }

        _girderB?.Step(t);
        _pilot.Apply(input);
    }
}
