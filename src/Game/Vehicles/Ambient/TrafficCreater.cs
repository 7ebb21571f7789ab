using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>Sends a random car from its templates onto the road every 10 s, the first after 3 s.</summary>
public sealed class TrafficCreater : Behaviour
{
    private const float FirstAfter = 3f;
    private const float Every = 10f;

    /// <summary>Car templates, kept switched off in the scene so that they stay where they are.</summary>
    public GameObject[] cars = [];

    // every copy with its template; a parked copy goes out again instead of a new clone, so traffic allocates
    // nothing once the level runs
    [NonSerialized]
    private readonly List<(GameObject Template, GameObject Car)> _copies = [];

    protected override void Start()
    {
        // as many copies of each template as can be on the road at once: whichever one the dice pick, one is parked
        foreach (var template in cars)
        {
            var life = template.GetComponent<TrafficMover>()?.life ?? 0f;
            var onTheRoad = (int)MathF.Floor(MathF.Max(0f, life) / Every) + 1;
            for (var i = 0; i < onTheRoad; i++)
            {
                _copies.Add((template, Instantiate(template, Transform.Position, Transform.Rotation, Transform)));
            }
        }

        InvokeRepeating(nameof(regenerate), FirstAfter, Every);
    }

    public void regenerate()
    {
        if (cars.Length == 0)
        {
            return;
        }

        var template = cars[GameRandom.Range(0, cars.Length)];
        var car = Parked(template);
        if (car is null)
        {
            car = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
            _copies.Add((template, car));
        }
        else
        {
            // as a fresh copy would be: the newest child, at the creator's pose
            car.Transform.SetAsLastSibling();
            car.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }

        car.SetActive(true);
    }

    private GameObject? Parked(GameObject template)
    {
        for (var i = _copies.Count - 1; i >= 0; i--)
        {
            var (from, car) = _copies[i];
            if (car.IsDestroyed)
            {
                _copies.RemoveAt(i);
            }
            else if (from == template && !car.ActiveSelf)
            {
                return car;
            }
        }

        return null;
    }
}
