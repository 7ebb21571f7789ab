using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>A drop zone that receives one piece carried on a hook; the mission counts these.</summary>
/// <remarks>Only the type the mission count needs is here; the drop itself arrives with the bridge levels.</remarks>
public partial class BridgeAI : Behaviour
{
}
