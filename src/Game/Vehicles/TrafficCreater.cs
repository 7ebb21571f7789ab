using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles;

/// <summary>Sends a random car from its templates onto the road every 10 s, the first after 3 s.</summary>
public sealed class TrafficCreater : Behaviour
{
    /// <summary>Car templates, kept switched off in the scene so that they stay where they are.</summary>
    public GameObject[] cars = [];

    protected override void Start() => InvokeRepeating(nameof(regenerate), 3f, 10f);

    public void regenerate()
    {
        if (cars.Length == 0)
        {
            return;
        }

        var template = cars[GameRandom.Range(0, cars.Length)];
        var car = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
        car.SetActive(true);
    }
}
