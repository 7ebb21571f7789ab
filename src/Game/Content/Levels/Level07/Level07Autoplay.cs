using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level07;

/// <summary>
/// Plays level 7 through the helicopter's axes and the rope keys: over the sling ring in the yard, rope down until
/// the hook catches it, rope in, across to the gate and down until the ring enters the drop zone over the pillars.
/// It reads where things are and what is carried each frame, so it takes over from any state a player left.
/// </summary>
public sealed class Level07Autoplay : IAutoplayScript
{
    /// <summary>Transit height of the helicopter's centre (site): the hanging arch clears the pillars.</summary>
    private const float Transit = 17f;

    /// <summary>Lowest flying height, where the ring with the rope in hangs in the drop zone.</summary>
    private const float Low = 13.6f;

    private readonly HelicopterPilot _pilot = new();
    private bool _retry;

    public int Level => 7;

    public void Play(AutoplayInput input)
    {
        var hub = EngineObject.FindObjectOfType<GameManager>();
        var frame = GameObject.Find("place1");
        if (hub is null || !_pilot.Find())
        {
            return;
        }

        _pilot.Begin();
        var live = input.Time > 3f && !hub.BlackScreen.GameObject.ActiveInHierarchy && GameObject.Find("Climb") is { ActiveInHierarchy: true };
        if (live && frame is not null && frame.Tag != Tags.Un)
        {
            if (AttachOnCollision_QR2.Picked)
            {
                Carry();
            }
            else
            {
                Catch(frame);
            }
        }

        _pilot.Apply(input);
    }

    private void Catch(GameObject frame)
    {
        var ring = frame.Transform.TransformPoint(Level07Site.Ring);
        var over = new Vector3(ring.X, Level07Site.Origin.Y + Low, ring.Z);
        var hook = _pilot.Hook;
        // a hook that went past the ring without catching it comes all the way in for another go
        if (hook.Y < ring.Y - 1.2f)
        {
            _retry = true;
        }

        if (_retry && _pilot.RopeScale <= 1f)
        {
            _retry = false;
        }

        var there = _pilot.FlyTo(over, 0.3f);
        if (_retry || (!there && hook.Y < over.Y - 3f))
        {
            _pilot.HaulIn();
        }
        else if (there)
        {
            _pilot.PayOut();
        }
    }

    private void Carry()
    {
        var gate = Level07Site.Origin;
        if (_pilot.RopeScale > 1f)
        {
            _pilot.HaulIn();
        }

        _pilot.Face(180f);
        var ropeIn = _pilot.RopeScale <= 1f;
        var at = _pilot.Position;
        var near = new Vector2(at.X - gate.X, at.Z - gate.Z).Length() < 0.4f;
        var height = near && ropeIn ? Low : Transit;
        _pilot.FlyTo(new Vector3(gate.X, gate.Y + height, gate.Z), 0.3f);
    }
}
