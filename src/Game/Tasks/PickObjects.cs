using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>Says in the log whether what hit it was the loader.</summary>
public sealed class PickObjects : Behaviour
{
    protected override void OnCollisionEnter(Collision collision) =>
        Log.Info(collision.GameObject.Tag == Tags.Loader ? "Mission Done" : "Mission Failed");
}
