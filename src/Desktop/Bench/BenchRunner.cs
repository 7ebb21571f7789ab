using System.Diagnostics;
using System.Globalization;
using Brixmoor.Desktop.Host;
using Brixmoor.Desktop.Rendering;
using Brixmoor.Desktop.Scenes;
using Brixmoor.Game;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Bench;

/// <summary>
/// Times a fixed camera path through a scene with the whole engine (frame step, gathering, batching, UI) and the same
/// draw list with raw raylib calls, in the same window. The last line printed is for scripts.
/// </summary>
internal static class BenchRunner
{
    public const int Frames = 600;
    private const int WarmUp = 30;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan WarmUpLimit = TimeSpan.FromSeconds(15);
    private const int Block = 50;
    private const int LevelSettleFrames = 480;

    public static int Run(Engine engine, DesktopOptions options, string dataDirectory, string? levelScene)
    {
        using var app = new DesktopApp(engine, options, dataDirectory);
        var size = options.Size ?? CommandLine.DefaultBenchSize;
        if (!app.Open($"{GameInfo.Title} benchmark", vsync: false, size))
        {
            return 1;
        }

        // a screen smaller than the asked size gives a smaller window, which would time something else
        if (Raylib.GetRenderWidth() != size.Width || Raylib.GetRenderHeight() != size.Height)
        {
            engine.Logger.Error($"The benchmark's window opened at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, not {size.Width}x{size.Height}: is the screen large enough?");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        var sceneName = levelScene ?? BenchScene.Name;
        engine.Scenes.LoadScene(sceneName);
        engine.Step(1f / 60f);
        if (levelScene is null)
        {
            BenchUi.Build(engine);
        }

        engine.Step(1f / 60f);
        var camera = engine.Rendering.MainCamera;
        if (camera is null)
        {
            engine.Logger.Error($"The scene '{sceneName}' has no active camera to benchmark with");
            return 1;
        }

        var path = CameraPath.Around(engine.Rendering);
        Action? levelActivity = null;

        // a level that opens with a camera tour is flown along that tour instead of round its middle
        var tour = TourPath.Find(camera);

        void Pose(int frame, out Vector3 pos, out Quaternion rot)
        {
            if (tour is not null)
            {
                tour.Pose(frame, out pos, out rot);
            }
            else
            {
                path.Pose(frame, out pos, out rot);
            }
        }

        // the frames at which the engine path drew the shadow map again, for the baseline to do the same work
        var shadowRedraws = new bool[Frames];
        int engineInstances = 0, engineDraws = 0, rawInstances = 0, rawDraws = 0;

        void EngineFrame(int frame)
        {
            engine.Step(1f / 60f);
            levelActivity?.Invoke();
            // after the step, so a level's own camera behaviours can't move it off the path; the camera drawn, which
            // a level may have handed over to another while it settled (a crane's view)
            Pose(frame, out var pos, out var rot);
            (engine.Rendering.MainCamera ?? camera).Transform.SetPositionAndRotation(pos, rot);
            app.Scene.Passes?.Lap(Pass.Step);
            app.DrawFrame();
            app.Scene.Passes?.Lap(Pass.Ui);
            shadowRedraws[frame] = app.Scene.LastShadowRedraw;
            engineInstances = app.Scene.LastInstanceCount;
            engineDraws = app.Scene.LastDrawCalls;
            if (frame == Frames - 1 && options.Screenshot is { } shot)
            {
                Screenshot.Save(shot);
            }
        }

        // a level is measured in steady play, past its fade-in, late look-ups and first briefing page; meanwhile
        // --shadows auto times its first seconds as it would in play
        var settle = levelScene is null ? 0 : LevelSettleFrames;
        var clock = new Stopwatch();
        for (var i = 0; i < settle || app.TimingShadows; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            EngineFrame(0);
            app.TimeFrame(clock);
            Raylib.EndDrawing();
        }

        // round what stands once settled: the menu's park is built over its first frames
        path = CameraPath.Around(engine.Rendering);

        // a level's tour starts with the level's own start, after the first frames: it is looked for once settled
        if (tour is null && engine.Rendering.MainCamera is { } settled && TourPath.Find(settled) is { } late)
        {
            camera = settled;
            tour = late;
        }

        // effects a level plays now and then (the quarry's blasts) keep going off while it is measured
        if (levelScene is not null)
        {
            levelActivity = LevelBench.Activity(Preferences.Instance.PlayedLevel);
        }

        engine.Logger.Info($"Benchmark: {Frames} frames of '{sceneName}' at {size.Width}x{size.Height}, {engine.Rendering.MeshRenderers.Count} mesh renderers, shadows {(app.Scene.ShadowsEnabled ? "on" : "off")}{(tour is null ? "" : ", along the level's tour")}");

        var engineTimes = new double[Frames];
        var rawTimes = new double[Frames];
        var raw = RawBaseline.Capture(engine, app);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gen0 = GC.CollectionCount(0);

        void RawFrame(int frame)
        {
            Pose(frame, out var pos, out var rot);
            raw.Draw(pos, rot, shadowRedraws[frame]);
            rawInstances = app.Scene.LastInstanceCount;
            rawDraws = app.Scene.LastDrawCalls;
        }

        // made once: converting the local functions at every block would count the harness's own delegates
        Action<int> engineFrame = EngineFrame;
        Action<int> rawFrame = RawFrame;
        Warm(engineFrame);
        Warm(rawFrame);
        app.Scene.InvalidateShadowMap();
        var engineBytes = 0L;
        // the two paths take turns in short blocks, so a change in the machine's load hits both alike
        for (var start = 0; start < Frames; start += Block)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Measure(engineTimes, start, engineFrame, clock);
            engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            raw.Recapture();
            Measure(rawTimes, start, rawFrame, clock);
            // the baseline drew its own map into the shared target
            app.Scene.InvalidateShadowMap();
        }

        // rounded up: any allocation at all shows
        var enginePerFrame = (engineBytes + Frames - 1) / Frames;

        var collections = GC.CollectionCount(0) - gen0;
        var redraws = shadowRedraws.Count(r => r);
        var breakdown = Breakdown(app, raw, engineFrame, rawFrame);

        var median = Percentile(engineTimes, 0.5);
        var p99 = Percentile(engineTimes, 0.99);
        var rawMedian = Percentile(rawTimes, 0.5);
        engine.Logger.Info($"Last frame of the path: engine {engineInstances} instances in {engineDraws} instanced draws, raw {rawInstances} instances in {rawDraws} draws");
        engine.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"raw p99 {Percentile(rawTimes, 0.99):0.00} ms; engine path allocated {engineBytes} bytes in {Frames} frames; shadow map drawn in {redraws} of {Frames} frames"));
        Console.WriteLine(breakdown);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench median_ms={median:0.0} p99_ms={p99:0.0} raw_median_ms={rawMedian:0.0} ratio={median / rawMedian:0.00} gen0={collections} alloc_bytes_per_frame={enginePerFrame}"));
        return 0;
    }

    // each part of the frame timed on its own, GPU work finished at each lap, in a second run of the path after the
    // measured one (the waits slow the frame down), the paths taking turns in blocks as they did there
    private static string Breakdown(DesktopApp app, RawBaseline raw, Action<int> engineFrame, Action<int> rawFrame)
    {
        var engineClock = new PassClock();
        var rawClock = new PassClock();
        for (var start = 0; start < Frames; start += Block)
        {
            for (var i = start; i < start + Block; i++)
            {
                TimedFrame(app, engineClock, engineFrame, i);
            }

            raw.Recapture();
            for (var i = start; i < start + Block; i++)
            {
                TimedFrame(app, rawClock, rawFrame, i);
            }

            app.Scene.InvalidateShadowMap();
        }

        app.Scene.Passes = null;
        var text = new System.Text.StringBuilder("passes ms (engine / raw):");
        foreach (var pass in Enum.GetValues<Pass>())
        {
            text.Append(CultureInfo.InvariantCulture, $" {pass}={engineClock.Milliseconds(pass):0.00}/{rawClock.Milliseconds(pass):0.00}");
        }

        return text.ToString();
    }

    private static void TimedFrame(DesktopApp app, PassClock passes, Action<int> frame, int index)
    {
        app.Scene.Passes = passes;
        Raylib.BeginDrawing();
        passes.Begin();
        frame(index);
        Raylib.EndDrawing();
        passes.Lap(Pass.Present);
    }

    // the warm-up frames visit the whole path, so draw lists that grow with what is in view have grown before timing;
    // they go on for a few seconds, until the runtime has recompiled the hot frame code (tiered compilation with
    // profile-guided optimisation allocates once in the first second or two of a frame path's life), and on a loaded
    // machine, where that recompiling comes later, until a whole round allocated nothing (at most WarmUpLimit: what
    // still allocates after it is measured)
    private static void Warm(Action<int> frame)
    {
        var clock = Stopwatch.StartNew();
        long allocated;
        do
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < WarmUp; i++)
            {
                Raylib.BeginDrawing();
                frame(i * Frames / WarmUp);
                Raylib.EndDrawing();
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        while (clock.Elapsed < WarmUpTime || (allocated > 0 && clock.Elapsed < WarmUpLimit));
    }

    private static void Measure(double[] times, int start, Action<int> frame, Stopwatch sw)
    {
        for (var i = start; i < Math.Min(times.Length, start + Block); i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            frame(i);
            Raylib.EndDrawing();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var index = (int)Math.Round(q * (sorted.Length - 1));
        return sorted[index];
    }
}

/// <summary>
/// A level's opening tour: the animator that flies the camera's rig, held still so the tour never ends during the
/// run, and posed from its clip so the whole clip is flown in <see cref="BenchRunner.Frames"/> frames.
/// </summary>
internal sealed class TourPath
{
    private readonly Animator _animator;
    private readonly AnimationClip _clip;
    private readonly Brixmoor.Platform.Transform _camera;

    private TourPath(Animator animator, AnimationClip clip, Brixmoor.Platform.Transform camera)
    {
        _animator = animator;
        _clip = clip;
        _camera = camera;
        animator.Speed = 0f;
    }

    public static TourPath? Find(Camera camera)
    {
        foreach (var animator in EngineObject.FindObjectsOfType<Animator>())
        {
            if (animator.IsActiveAndEnabled && animator.Clip is { Length: > 0f } clip && camera.Transform.IsChildOf(animator.Transform))
            {
                return new TourPath(animator, clip, camera.Transform);
            }
        }

        return null;
    }

    public void Pose(int frame, out Vector3 position, out Quaternion rotation)
    {
        var time = frame * _clip.Length / BenchRunner.Frames;
        var rig = _animator.Transform;
        var tracks = _clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Path.Length != 0)
            {
                continue;
            }

            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    rig.LocalPosition = track.Evaluate(time);
                    break;
                case AnimatedProperty.LocalRotation:
                    rig.LocalEulerAngles = track.Evaluate(time);
                    break;
            }
        }

        position = _camera.Position;
        rotation = _camera.Rotation;
    }
}

/// <summary>One turn around the scene's renderers, looking at their middle, in <see cref="BenchRunner.Frames"/> frames.</summary>
internal readonly struct CameraPath
{
    private readonly Vector3 _centre;
    private readonly float _radius;
    private readonly float _height;

    private CameraPath(Vector3 centre, float radius, float height)
    {
        _centre = centre;
        _radius = radius;
        _height = height;
    }

    public static CameraPath Around(RenderWorld world)
    {
        Bounds? all = null;
        foreach (var r in world.MeshRenderers)
        {
            if (r.Mesh is not null)
            {
                all = all is { } b ? b.Encapsulate(r.Bounds) : r.Bounds;
            }
        }

        var box = all ?? new Bounds(Vector3.Zero, new Vector3(20));
        var half = MathF.Min(MathF.Max(box.Extents.X, box.Extents.Z), 60f);
        return new CameraPath(box.Center, half * 1.25f, MathF.Max(8f, half * 0.55f));
    }

    public void Pose(int frame, out Vector3 position, out Quaternion rotation)
    {
        var angle = frame * MathF.Tau / BenchRunner.Frames;
        position = _centre + new Vector3(MathF.Sin(angle) * _radius, _height, MathF.Cos(angle) * _radius);
        var forward = Vector3.Normalize(_centre - position);
        // left-handed look rotation: yaw about Y, then pitch about X
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(forward.Y);
        rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
