using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>
/// A site's park trees in three merged meshes: the trunks, and the crowns in two leaf shades picked at random. Each
/// tree stands on the site's ground height; <see cref="Attach"/> once they are all added.
/// </summary>
internal sealed class ParkTrees(Func<float, float, float> height, Random random)
{
    private readonly MeshMerge _trunks = new();
    private readonly MeshMerge _crowns = new();
    private readonly MeshMerge _light = new();

    /// <summary>A tree whose trunk is 1.2 × <paramref name="size"/> metres tall, at a point of the ground.</summary>
    public void Add(float x, float z, float size)
    {
        var y = height(x, z);
        _trunks.Add(ModelKit.CylinderLow, new Vector3(x, y + (size * 0.6f), z), new Vector3(0.35f * size, size * 1.2f, 0.35f * size));
        (random.Next(2) == 0 ? _crowns : _light).Add(ModelKit.Sphere, new Vector3(x, y + (size * 1.9f), z), new Vector3(size * 2.2f, size * 2f, size * 2.2f));
    }

    public void Attach(Transform site, Palette p)
    {
        _trunks.Attach(site, "Tree trunks", p.Wood, shadows: false);
        _crowns.Attach(site, "Tree crowns", p.Leaves);
        _light.Attach(site, "Tree crowns light", p.LeavesLight);
    }
}
