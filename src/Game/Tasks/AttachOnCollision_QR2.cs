using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>The rope-attach behaviour of the blasting levels; the hub's attach button calls <see cref="attach"/>.</summary>
/// <remarks>Only the entry point the hub needs is here; the attach task itself arrives with the rope levels.</remarks>
public partial class AttachOnCollision_QR2 : Behaviour
{
    public virtual void attach()
    {
    }
}
