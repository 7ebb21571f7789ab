using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Guidance;

/// <summary>The dig target's outline: highlighted while the bucket is inside the marker's volume.</summary>
public sealed class OutlineHandler : Behaviour
{
    public GameObject? obj1;
    public GameObject? obj2;

    /// <summary>Another load the bucket may hold; while it shows, the bucket is full and this one is not taken.</summary>
    public GameObject? fullWith;

    protected override void Start() => ShowNormalOnLevel2();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Name == ObjectNames.Hand && fullWith is not { ActiveSelf: true })
        {
            obj1?.SetActive(false);
            obj2?.SetActive(true);
        }
    }

    // only the bucket leaving puts the highlight out; anything else leaving the volume leaves it as it is
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == ObjectNames.Hand)
        {
            ShowNormalOnLevel2();
        }
    }

    private void ShowNormalOnLevel2()
    {
        if (Preferences.Instance.PlayedLevel == 2)
        {
            obj1?.SetActive(true);
            obj2?.SetActive(false);
        }
    }
}
