/*
 * Parents each collider tagged Pick to the holding point and switches off the catalogue's litter
 * entry. The catalogue is looked up one second after start, so an earlier pick still attaches but
 * leaves that entry alone.
 */
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>The excavator bucket's picker: takes "Pick" objects to its holding point and holds the dirt load.</summary>
public sealed class ObjectsPicker : Behaviour
{
    public GameObject? pickerPosition;
    public bool picked;
    public GameObject? exDirt;
    public GameObject? sandParticle;

    [NonSerialized]
    private SwitchVehicle? sv;

    protected override void Start() => Invoke(nameof(lateget), 1f);

    private void lateget() => sv = FindObjectOfType<SwitchVehicle>();

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.Tag);
        if (other.Tag != Tags.Pick || pickerPosition is null)
        {
            return;
        }

        // Keeping the world pose makes the one-second move start where the object lay, so it
        // glides to the holder's origin.
        other.Transform.SetParent(pickerPosition.Transform, worldPositionStays: true);
        other.Transform.DoLocalMove(Vector3.Zero, 1f);
        sv?.VehiclesParts[Level08.Parts.LitterHud].SetActive(false);
    }
}
