/*
 * Builds the bench scene with no GPU and fills two draw lists for one view: DrawList.Gather reads
 * the live world, while RawDrawList.Capture copies from the world first and then gathers from that
 * capture. Both go through the same StandInUploads, so batch keys and instance data can be
 * compared one to one. The panes are added before the second engine step, and the camera is placed
 * after it, so no update runs between placing the camera and taking the view.
 */
using Brixmoor.Desktop.Bench;
using Brixmoor.Desktop.Rendering;
using Brixmoor.Desktop.Scenes;
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Tests;

public class BenchBaselineTests
{
    // GPU meshes without a GPU: one stand-in per mesh, as the renderer's cache hands out one upload per mesh
    private sealed class StandInUploads : IMeshUploads
    {
        private readonly Dictionary<Mesh, GpuMesh> _meshes = [];

        public GpuMesh Get(Mesh mesh)
        {
            if (!_meshes.TryGetValue(mesh, out var gpu))
            {
                // Count is read before the entry is added, so ids run 0, 1, 2 in order of first
                // request. Version is taken once here, and later calls return the same object
                // unchanged.
                _meshes[mesh] = gpu = new GpuMesh { Id = _meshes.Count, Valid = true, Version = mesh.Version };
            }

            return gpu;
        }

        public void Prepare(Mesh mesh) => Get(mesh);
    }

    [Theory]
    [InlineData(0f, 8f, -60f, 0f, true)]
    [InlineData(0f, 8f, -60f, 0f, false)]
    [InlineData(30f, 4f, 10f, 200f, true)]
    [InlineData(-20f, 25f, 0f, 90f, true)]
    public void TheBaselineDrawsWhatTheEngineDrawsAfterCulling(float x, float y, float z, float yawDegrees, bool shadows)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        BenchScene.Register(engine);
        engine.Scenes.LoadScene(BenchScene.Name);
        engine.Step(1f / 60f);
        // glass panes among the props, for the transparent pass
        var glass = new Material(Color.FromHex("#9FD3E6", 0.4f), "glass");
        for (var i = 0; i < 12; i++)
        {
            var pane = new GameObject($"Pane {i}");
            // x runs from -42 to 35 in steps of 7 and z cycles through 0, 9 and 18, which spreads
            // the panes so that each camera case has one in view.
            pane.Transform.Position = new Vector3((i - 6) * 7f, 1.5f, (i % 3) * 9f);
            var r = pane.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube();
            r.Material = glass;
        }

        engine.Step(1f / 60f);
        var world = engine.Rendering;
        var camera = world.MainCamera!;
        camera.Transform.SetPositionAndRotation(new Vector3(x, y, z), Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0.2f, 0f));
        var view = FrameView.Of(camera, 1280, 720, world.Settings.SunDirection, shadows, 60f, 1024);
        var uploads = new StandInUploads();
        var errors = new ErrorOnce(new Logger());

        var live = new DrawList();
        live.Gather(world, view, uploads, new ShadowMapCache(), errors);
        var raw = new DrawList();
        RawDrawList.Capture(world, uploads).Gather(raw, view);

        var renderers = world.MeshRenderers.Count;
        Assert.InRange(live.Opaque.InstanceCount, 1, renderers - 1);
        Assert.True(live.TransparentCount > 0, "a pane is in view");
        // Tested both ways: the case without shadows must gather no casters at all.
        Assert.Equal(shadows, live.Casters.InstanceCount > 0);
        Assert.Equal(live.Opaque.Count, raw.Opaque.Count);
        Assert.Equal(live.Opaque.InstanceCount, raw.Opaque.InstanceCount);
        Assert.Equal(live.Casters.InstanceCount, raw.Casters.InstanceCount);
        Assert.Equal(live.TransparentCount, raw.TransparentCount);
        // the same batches in the same order, nearest first, with the same instances in each
        for (var i = 0; i < live.Opaque.Count; i++)
        {
            Assert.Equal(live.Opaque[i].Key, raw.Opaque[i].Key);
            Assert.Equal(live.Opaque[i].Count, raw.Opaque[i].Count);
        }

        // Only the first InstanceCount entries are compared; whatever the arrays hold beyond that
        // is ignored.
        Assert.Equal(live.Opaque.Instances.AsSpan(0, live.Opaque.InstanceCount), raw.Opaque.Instances.AsSpan(0, raw.Opaque.InstanceCount));
        for (var i = 0; i < live.TransparentCount; i++)
        {
            Assert.Equal(live.Transparent[i].Packed, raw.Transparent[i].Packed);
        }
    }
}
