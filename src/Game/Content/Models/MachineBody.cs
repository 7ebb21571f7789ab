using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>
/// What makes a machine solid to other machines and to the site's props: its hull on the "Vehicle" layer, and massless
/// bumpers round the rest of its bulk (cab, house, drum) that stop it without changing how it handles. The reaching
/// parts of its working gear (boom, arm) are bumpers on the "Works" layer, which meets only machines, so a boom may
/// still reach into the ground, a pit or a pile.
/// </summary>
internal static class MachineBody
{
    /// <summary>Puts the machine's root (the hull's object) on the machine layer.</summary>
    public static void OnMachineLayer(GameObject root) => root.Layer = LayerMask.Vehicle;

    /// <summary>A box bumper on <paramref name="part"/>, in that part's own coordinates.</summary>
    public static BoxCollider Bumper(Transform part, string name, Vector3 centre, Vector3 size, bool works = false)
    {
        var node = ModelKit.Node(part, name, Vector3.Zero);
        node.Layer = works ? LayerMask.Works : LayerMask.Vehicle;
        var box = node.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.CarriesMass = false;
        return box;
    }

    /// <summary>The collision rows of the two layers: the working gear meets machines and itself, nothing else.</summary>
    public static void ApplyLayerRules(PhysicsWorld world)
    {
        for (var layer = 0; layer < 32; layer++)
        {
            world.IgnoreLayerCollision(LayerMask.Works, layer, layer is not (LayerMask.Vehicle or LayerMask.Works));
        }
    }
}
