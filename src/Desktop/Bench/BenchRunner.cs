using System.Diagnostics;
using System.Globalization;
using Brixmoor.Desktop.Host;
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
    private const int Block = 50;
    private const int LevelSettleFrames = 480;

    public static int Run(Engine engine, DesktopOptions options, string dataDirectory, string? levelScene)
    {
        using var app = new DesktopApp(engine, options, dataDirectory);
        if (!app.Open($"{GameInfo.Title} benchmark", vsync: false))
        {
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

        void EngineFrame(int frame)
        {
            engine.Step(1f / 60f);
            levelActivity?.Invoke();
            // after the step, so a level's own camera behaviours can't move it off the path
            Pose(frame, out var pos, out var rot);
            camera.Transform.SetPositionAndRotation(pos, rot);
            app.DrawFrame();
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

        engine.Logger.Info($"Benchmark: {Frames} frames of '{sceneName}', {engine.Rendering.MeshRenderers.Count} mesh renderers, shadows {(app.Scene.ShadowsEnabled ? "on" : "off")}{(tour is null ? "" : ", along the level's tour")}");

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
            raw.Draw(pos, rot);
        }

        // made once: converting the local functions at every block would count the harness's own delegates
        Action<int> engineFrame = EngineFrame;
        Action<int> rawFrame = RawFrame;
        Warm(engineFrame);
        Warm(rawFrame);
        var engineBytes = 0L;
        // the two paths take turns in short blocks, so a change in the machine's load hits both alike
        for (var start = 0; start < Frames; start += Block)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Measure(engineTimes, start, engineFrame, clock);
            engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Measure(rawTimes, start, rawFrame, clock);
        }

        // rounded up: any allocation at all shows
        var enginePerFrame = (engineBytes + Frames - 1) / Frames;
        var instances = app.Scene.LastInstanceCount;
        var drawCalls = app.Scene.LastDrawCalls;

        var collections = GC.CollectionCount(0) - gen0;

        var median = Percentile(engineTimes, 0.5);
        var p99 = Percentile(engineTimes, 0.99);
        var rawMedian = Percentile(rawTimes, 0.5);
        engine.Logger.Info($"Engine path: {instances} instances in {drawCalls} instanced draws per frame; raw path: {raw.InstanceCount} instances in {raw.DrawCalls} draws");
        engine.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"raw p99 {Percentile(rawTimes, 0.99):0.00} ms; engine path allocated {engineBytes} bytes in {Frames} frames"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench median_ms={median:0.0} p99_ms={p99:0.0} raw_median_ms={rawMedian:0.0} ratio={median / rawMedian:0.00} gen0={collections} alloc_bytes_per_frame={enginePerFrame}"));
        return 0;
    }

    // the warm-up frames visit the whole path, so draw lists that grow with what is in view have grown before timing;
    // they go on for a few seconds, until the runtime has recompiled the hot frame code (tiered compilation with
    // profile-guided optimisation allocates once in the first second or two of a frame path's life)
    private static void Warm(Action<int> frame)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            for (var i = 0; i < WarmUp; i++)
            {
                Raylib.BeginDrawing();
                frame(i * Frames / WarmUp);
                Raylib.EndDrawing();
            }
        }
        while (clock.Elapsed < WarmUpTime);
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
        // Sorts a copy, which leaves the times in frame order for the caller.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        // Picks the nearest rank without interpolating. With 600 values, 0.99 * 599 = 593.01 gives
        // index 593, and the median's 299.5 rounds to the even index 300.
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
        // Starts as null so that the first mesh sets the box; starting from an empty box would
        // pull in the origin.
        Bounds? all = null;
        foreach (var r in world.MeshRenderers)
        {
            if (r.Mesh is not null)
            {
                all = all is { } b ? b.Encapsulate(r.Bounds) : r.Bounds;
            }
        }

        var box = all ?? new Bounds(Vector3.Zero, new Vector3(20));
        // Takes the wider ground direction and caps it at 60, which limits the circle to a radius
        // of 75 and a height of 33. Small scenes are still viewed from at least 8 up.
        var half = MathF.Min(MathF.Max(box.Extents.X, box.Extents.Z), 60f);
        return new CameraPath(box.Center, half * 1.25f, MathF.Max(8f, half * 0.55f));
    }

    public void Pose(int frame, out Vector3 position, out Quaternion rotation)
    {
        // Frame 0 is on the +Z side of the centre and frame 150, a quarter turn on, on the +X
        // side.
        var angle = frame * MathF.Tau / BenchRunner.Frames;
        position = _centre + new Vector3(MathF.Sin(angle) * _radius, _height, MathF.Cos(angle) * _radius);
        var forward = Vector3.Normalize(_centre - position);
        // left-handed look rotation: yaw about Y, then pitch about X
        var yaw = MathF.Atan2(forward.X, forward.Z);
        // Looking down makes forward.Y negative, and a positive pitch tips the view down, hence
        // the minus sign.
        var pitch = -MathF.Asin(forward.Y);
        rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
