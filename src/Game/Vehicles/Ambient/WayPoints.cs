using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>A path: the ordered waypoints an object follows in a loop.</summary>
public sealed class WayPoints : Behaviour
{
    public GameObject[] paht_objs = [];

    /// <summary>Colour of the path in editing views.</summary>
    public Color rayColor = new(1f, 0f, 0f, 1f);

    /// <summary>Makes the path the path object's children, in their order.</summary>
    public void FillFromChildren()
    {
        var t = Transform;
        paht_objs = new GameObject[t.ChildCount];
        for (var i = 0; i < paht_objs.Length; i++)
        {
            paht_objs[i] = t.GetChild(i).GameObject;
        }
    }
}
