/*
 * Holds a 32 by 32 bit matrix of colliding layers, consulted by both contact paths. LayerFilter
 * applies it in the broad phase to solid pairs, while FindTriggerPairs calls LayersCollide itself.
 * Changing the matrix also wakes or marks bodies, so that resting pairs are judged anew.
 */
using Jitter2.Collision;

namespace Brixmoor.Platform;

/// <summary>Which layers collide: the layer matrix and the broad-phase filter that applies it.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bit b of entry a is set when the layers collide. Writes keep both halves equal: ignoring 3
    /// and 5 clears bit 5 of entry 3 and bit 3 of entry 5.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            _engine.Logger.Error($"Layer pair {layerA}/{layerB} out of range");
            return;
        }

        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }

        // Without this, pairs at rest would carry over under the old matrix.
        foreach (var b in _rigid)
        {
            b.Body.SetActivationState(true);
            MarkMoved(b);
        }

        foreach (var b in _fixed)
        {
            MarkMoved(b);
        }
    }

    /// <summary>
    /// A layer out of range reads as not ignored.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    /// <summary>Keeps triggers out of contact generation and applies the layer matrix.</summary>
    private sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeOwner.Of(proxyA);
            var b = ShapeOwner.Of(proxyB);
            // Shapes without a collider are not subject to layers and pass.
            if (a is null || b is null)
            {
                return true;
            }

            return !a.IsTrigger && !b.IsTrigger && world.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
        }
    }
}
