using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>Turns the stepped tower crane's two on-screen axes into its slewing and trolley commands.</summary>
public sealed class FreakManager : Behaviour
{
    public CranController? cranControlls;

    protected override void Update()
    {
        if (cranControlls is null)
        {
            return;
        }

        // truncated toward zero: only a fully deflected axis moves the crane
        cranControlls.StateRotatPart = (int)Input.GetAxis("TowerCraneL&R");
        cranControlls.StateScroll = (int)Input.GetAxis("TowerCraneU&D");
    }
}
