/*
 * Checks which renderers, cameras and particle emitters the engine's render world lists as objects
 * are switched, disabled and destroyed. Each test starts its own engine, changes component or
 * object state and reads the lists back, mostly without a step between, because switching must
 * take effect at once while destruction waits for the end of a frame. The last test drives an
 * emitter by hand to measure its allocations.
 */
namespace Brixmoor.Platform.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void RenderersAreListedOnlyWhileEnabledAndActive()
    {
        var t = new TestEngine();
        var go = new GameObject("box");
        var r = go.AddComponent<MeshRenderer>();
        var world = t.Engine.Rendering;
        Assert.Contains(r, world.MeshRenderers);

        go.SetActive(false);
        Assert.DoesNotContain(r, world.MeshRenderers);
        go.SetActive(true);
        r.Enabled = false;
        Assert.DoesNotContain(r, world.MeshRenderers);
        r.Enabled = true;
        // The renderer is enabled again first, so it is listed when the destroy comes and the
        // empty list proves that destruction removed it.
        EngineObject.Destroy(go);
        t.Step();
        Assert.Empty(world.MeshRenderers);
    }

    [Fact]
    public void MainCameraIsTheDeepestAndTiesGoByHierarchyOrder()
    {
        var t = new TestEngine();
        var first = new GameObject("first").AddComponent<Camera>();
        var second = new GameObject("second").AddComponent<Camera>();
        first.Enabled = false;
        first.Enabled = true; // enabled after the second, still first in the hierarchy
        Assert.Same(first, Camera.Main);

        // Depth outranks hierarchy order, so the second camera wins until its object is switched
        // off and the choice falls back to the first.
        second.Depth = 1;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Same(first, t.Engine.Rendering.MainCamera);
    }

    [Fact]
    public void ParticlesStopAndClearWhenTheirObjectIsSwitchedOff()
    {
        var t = new TestEngine();
        var go = new GameObject("dust");
        var e = go.AddComponent<ParticleEmitter>();
        e.Apply(ParticleLook.Dust);
        t.RunFor(1f);
        Assert.InRange(e.Particles.Length, 15, 35);

        // No step follows: both the particles and the listing must be gone as soon as the object
        // is switched off.
        go.SetActive(false);
        Assert.Equal(0, e.Particles.Length);
        Assert.DoesNotContain(e, t.Engine.Rendering.Emitters);
    }

    [Fact]
    public void AnEmitterRunningFlatOutReusesItsPoolAndAllocatesNothing()
    {
        var t = new TestEngine();
        var go = new GameObject("spray");
        var e = go.AddComponent<ParticleEmitter>();
        e.Apply(ParticleLook.WaterDrops);
        e.MaxParticles = 32;
        e.Rate = 500f;
        // Switching off clears the live particles, so the run begins empty under the new cap and
        // rate.
        go.SetActive(false);
        go.SetActive(true);

        // warm-up fills the pool; from then on dead particles make room for new ones in the same array
        for (var i = 0; i < 120; i++)
        {
            e.Simulate(TestEngine.Frame);
        }

        // The window between the two counter readings may hold nothing that allocates, so
        // assertions and ToArray come after it. The counter covers the current thread alone, which
        // keeps tests running on other threads out of the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var most = 0;
        for (var i = 0; i < 600; i++)
        {
            e.Simulate(TestEngine.Frame);
            most = Math.Max(most, e.Particles.Length);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At 500 particles a second the cap of 32 is soon met; the peak must reach it and never
        // pass it.
        Assert.Equal(32, most);
        Assert.All(e.Particles.ToArray(), p => Assert.InRange(p.Age, 0f, p.Lifetime));
    }
}
