using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The dirt pile's digging volume: the bucket entering it lets the picker take a load again. Without it the picker's
/// flag, cleared when a load is tipped, would never come back and a second load could not be dug.
/// </summary>
public sealed class DiggingSpot : Behaviour
{
    public ObjectsPicker? picker;

    protected override void OnTriggerEnter(Collider other)
    {
        if (picker is not null && other.GameObject.Name == ObjectNames.Hand)
        {
            picker.picked = true;
        }
    }
}
