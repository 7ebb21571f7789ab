using System.Diagnostics;
using System.Runtime.InteropServices;
using Brixmoor.Desktop.Audio;
using Brixmoor.Desktop.Input;
using Brixmoor.Desktop.Rendering;
using Brixmoor.Desktop.Ui;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;
using Raylib_cs;

namespace Brixmoor.Desktop.Host;

/// <summary>The game in a window: raylib owns the window, the engine owns the frame, this class joins them.</summary>
internal sealed class DesktopApp : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly Engine _engine;
    private readonly ErrorOnce _errors;
    private readonly DesktopOptions _options;
    private readonly string _dataDirectory;
    private SceneRenderer? _scene;
    private Fonts? _fonts;
    private UiRenderer? _ui;
    private RaylibInput? _input;
    private RaylibAudio? _audio;
    private bool _pausedForFocus;
    private bool _windowOpen;
    private ShadowPolicy? _shadows;
    private AntiAliasPolicy? _antiAlias;
    private FxaaPass? _fxaa;
    private readonly Stopwatch _frameClock = new();
    private readonly GameOptions _game;
    private readonly FrameTimeOverlay _frameTime = new();
    private WindowPlace? _windowPlace;
    private volatile int _stopSignal;
    private Scene? _sceneSeen;
    private int _collectIn = -1;
    private PosixSignalRegistration[] _signals = [];
    private readonly ReplayRun? _replay;

    // while a replay plays, the devices drive only the viewer (speed, pause, the window's keys), never the game
    private readonly InputState _viewer = new();
    private int _replaySpeed = 1;
    private bool _replayPaused;

    public DesktopApp(Engine engine, DesktopOptions options, string dataDirectory, ReplayRun? replay = null)
    {
        _engine = engine;
        _replay = replay;
        _errors = new ErrorOnce(engine.Logger);
        _options = options;
        _dataDirectory = dataDirectory;
        _game = GameOptions.Current;
    }

    public SceneRenderer Scene => _scene ?? throw new InvalidOperationException("window not open");

    public Fonts Fonts => _fonts ?? throw new InvalidOperationException("window not open");

    /// <summary>Opens the window and loads what drawing needs; false with one logged reason when it can't.</summary>
    public bool Open(string title, bool vsync)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            _engine.Logger.Error($"Can't open the game window: {problem}");
            return false;
        }

        // a logout, a kill or Ctrl+C in the terminal ends the run as closing the window does, so the window's place
        // and the options are saved; a second signal while that is under way is left to end the process at once
        _signals = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, StopOnSignal))];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // minimised, raylib would otherwise block in its event wait and stop the game's clock, sounds and ads
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        var place = _game.Window;
        Raylib.InitWindow(place?.Width ?? DefaultWidth, place?.Height ?? DefaultHeight, title);
        if (!Raylib.IsWindowReady())
        {
            _engine.Logger.Error("Can't open the game window: the OpenGL 3.3 window could not be created (is a GPU driver or Mesa installed?)");
            return false;
        }

        _windowOpen = true;
        DisplayCheck.Release();
        // Escape is the game's pause key, not a way out
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (place is { } p)
        {
            Raylib.SetWindowPosition(p.X, p.Y);
        }

        _engine.Logger.Info($"OpenGL: {GpuInfo.Version} on {GpuInfo.Renderer}");
        // auto starts with the map and lets the measured frames take it away; the command line outranks the options
        var choice = _options.Shadows ?? (ShadowSetting)_game.Shadows;
        try
        {
            _scene = new SceneRenderer(_engine.Logger, choice != ShadowSetting.Off);
        }
        catch (GraphicsUnavailableException e)
        {
            _engine.Logger.Error($"Can't draw the game: {e.Message}");
            return false;
        }

        _shadows = new ShadowPolicy(_scene, _engine.Logger, choice, _game.Shadows);
        _fxaa = new FxaaPass();
        if (!_fxaa.IsValid)
        {
            _engine.Logger.Warning("Anti-aliasing is off: its shader did not compile on this OpenGL driver");
            _fxaa.Dispose();
            _fxaa = null;
        }

        _antiAlias = new AntiAliasPolicy(_engine.Logger, _options.AntiAliasing, _game.AntiAliasing);
        _fonts = new Fonts(_engine.Logger);
        TextMeasurer.Current = new FontMeasurer(_fonts);
        _ui = new UiRenderer(_engine, _fonts);
        // a replay's window takes the recorded screen size, which a fullscreen window can't
        if (_replay is null && (_options.Window == WindowMode.Fullscreen || (_options.Window == WindowMode.Default && _game.Fullscreen)))
        {
            NoteWindowPlace();
            Raylib.ToggleBorderlessWindowed();
        }

        _game.Changed += ApplyOptions;

        _engine.App.Backend = new DesktopBackend(_engine.Logger);
        _input = new RaylibInput(_engine);
        (_replay is null ? _engine.Input : _viewer).AddFeeder(_input);
        _audio = new RaylibAudio(_engine.Logger);
        _engine.Audio.Backend = _audio.Available ? _audio.Mixer : null;
        if (_replay is null)
        {
            SyncScreenSize();
        }

        return true;
    }

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="maxFrames"/> have run.</summary>
    public int Run(int? maxFrames, string? screenshot, Func<bool> quitRequested)
    {
        var frame = 0;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var first = true;
        while (!Raylib.WindowShouldClose() && !quitRequested() && _stopSignal == 0)
        {
            var now = clock.Elapsed.TotalSeconds;
            // the first frame has no previous one to measure against
            var dt = first ? 1.0 / 60.0 : now - last;
            last = now;
            first = false;
            _frameClock.Restart();
            _frameTime.Record((float)dt);
            if (_replay is null)
            {
                SyncScreenSize();
                _engine.Step((float)dt);
            }
            else
            {
                StepReplay();
            }

            ReleaseLeftScenes();
            HandleWindowKeys();
            FollowFocus();

            var isLast = maxFrames is { } m && frame + 1 >= m;
            if (Raylib.IsWindowMinimized() && !isLast)
            {
                // nothing to show; don't spin the CPU while the engine keeps its time
                Raylib.PollInputEvents();
                Thread.Sleep(16);
                frame++;
                continue;
            }

            Raylib.BeginDrawing();
            DrawFrame();
            TimeFrame(_frameClock);
            if (Pressed(KeyboardKey.F12))
            {
                var shot = Path.Combine(_dataDirectory, "screenshots", $"brixmoor-{DateTime.Now:yyyyMMdd-HHmmss}.png");
                // the toast shows from the next frame, so the picture itself stays clean
                ShowToast(SaveShot(shot) ? $"Screenshot saved: {Path.GetFileName(shot)}" : "Screenshot could not be saved");
            }

            if (isLast && screenshot is not null && !SaveShot(screenshot))
            {
                Raylib.EndDrawing();
                return 1;
            }

            Raylib.EndDrawing();
            frame++;
            if (isLast)
            {
                return 0;
            }
        }

        if (_stopSignal != 0)
        {
            _engine.Logger.Info($"Stopping on signal {_stopSignal}");
            // as a shell reports a process a signal ended
            return 128 + _stopSignal;
        }

        // closed by the player or the game: the screenshot still shows the last frame
        if (screenshot is not null)
        {
            Raylib.BeginDrawing();
            DrawFrame();
            var saved = SaveShot(screenshot);
            Raylib.EndDrawing();
            return saved ? 0 : 1;
        }

        return 0;
    }

    // 1, 2 and 4 set how many recorded frames a shown frame plays, Space pauses; the recorded time steps are played
    // as they are, so the speed changes only how fast the play goes by, never how it turns out
    private void StepReplay()
    {
        _viewer.Update();
        if (_viewer.GetKeyDown(Key.Digit1))
        {
            _replaySpeed = 1;
        }
        else if (_viewer.GetKeyDown(Key.Digit2))
        {
            _replaySpeed = 2;
        }
        else if (_viewer.GetKeyDown(Key.Digit4))
        {
            _replaySpeed = 4;
        }

        if (_viewer.GetKeyDown(Key.Space) || _viewer.GetKeyDown(Key.P))
        {
            _replayPaused = !_replayPaused;
        }

        for (var i = 0; !_replayPaused && i < _replaySpeed && _replay!.Step(); i++)
        {
        }

        // the play sees the screen it was recorded on; the window follows it
        if (!IsFullscreen && (Raylib.GetScreenWidth() != _engine.ScreenWidth || Raylib.GetScreenHeight() != _engine.ScreenHeight))
        {
            Raylib.SetWindowSize(_engine.ScreenWidth, _engine.ScreenHeight);
        }
    }

    private void DrawReplayBar()
    {
        if (_replay is null || _fonts is null)
        {
            return;
        }

        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var size = MathF.Max(14f, 24f * MathF.Min(w / 1920f, h / 1080f));
        var font = _fonts.Get(true, size);
        var state = _replay.Outcome != ReplayOutcome.Running ? "ended" : _replayPaused ? "paused" : $"{_replaySpeed}×";
        var text = $"Replay {state} · frame {_replay.Frame} / {_replay.FrameCount} · 1 2 4 speed · Space pause";
        var extent = Raylib.MeasureTextEx(font, text, size, 0);
        var box = new Rectangle((w - extent.X) * 0.5f - 16, h * 0.16f, extent.X + 32, extent.Y + 14);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Raylib_cs.Color(16, 20, 24, 210));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(box.X + 16, box.Y + 7), size, 0, new Raylib_cs.Color(255, 255, 255, 255));
    }

    // A scene's meshes and pictures live on the GPU only as long as the game holds them. Shortly after a scene change
    // (a restart, the next level) the left scene's objects are collected at once, while the new scene fades in, and
    // their GPU copies freed, so memory stays flat however often a level restarts.
    private const int CollectAfterFrames = 30;

    private void ReleaseLeftScenes()
    {
        var active = _engine.Scenes.ActiveScene;
        if (active != _sceneSeen)
        {
            _sceneSeen = active;
            _collectIn = CollectAfterFrames;
        }

        if (_collectIn < 0 || _collectIn-- > 0 || _scene is null)
        {
            return;
        }

        var took = Stopwatch.StartNew();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var freed = _scene.Meshes.ReleaseCollected();
        _engine.Logger.Info($"Renderer: {freed} meshes of left scenes freed, {_scene.Meshes.Count} on the GPU, in {took.Elapsed.TotalMilliseconds:0} ms; managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");
    }

    private void StopOnSignal(PosixSignalContext context)
    {
        if (_stopSignal != 0)
        {
            return;
        }

        context.Cancel = true;
        _stopSignal = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
    }

    /// <summary>Draws the 3D view and the UI of the current engine state.</summary>
    public void DrawFrame()
    {
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var camera = _engine.Rendering.MainCamera;
        try
        {
            if (camera is null)
            {
                Raylib.ClearBackground(new Raylib_cs.Color(16, 20, 24, 255));
            }
            else if (_fxaa is not null && _antiAlias is { Enabled: true } && _fxaa.Begin(w, h))
            {
                Scene.Target = _fxaa.Target;
                try
                {
                    Scene.Draw(_engine.Rendering, camera, w, h);
                }
                finally
                {
                    Scene.Target = null;
                    _fxaa.End();
                }
            }
            else
            {
                Scene.Draw(_engine.Rendering, camera, w, h);
            }
        }
        catch (Exception e)
        {
            _errors.Report("scene", $"Drawing the scene failed: {e}");
        }

        _ui?.Draw(_engine.Clock.UnscaledDeltaTime);
        if (_game.ShowFrameTime && _fonts is not null)
        {
            _frameTime.Draw(_fonts, _ui, _engine.UiScale);
        }

        DrawReplayBar();
        DrawToast();
    }

    private const double ToastSeconds = 2.5;
    private string? _toast;
    private double _toastUntil;

    private void ShowToast(string text)
    {
        _toast = text;
        _toastUntil = Raylib.GetTime() + ToastSeconds;
    }

    // a short note along the bottom edge, over everything, fading in its last half second
    private void DrawToast()
    {
        if (_toast is null || _fonts is null)
        {
            return;
        }

        var left = _toastUntil - Raylib.GetTime();
        if (left <= 0)
        {
            _toast = null;
            return;
        }

        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var size = MathF.Max(15f, 28f * MathF.Min(w / 1920f, h / 1080f));
        var font = _fonts.Get(true, size);
        var extent = Raylib.MeasureTextEx(font, _toast, size, 0);
        var alpha = (float)Math.Clamp(left / 0.5, 0, 1);
        // above the menus' banner ad and the HUD's bottom row
        var box = new Rectangle(((w - extent.X) * 0.5f) - 20, (h * 0.72f) - extent.Y, extent.X + 40, extent.Y + 20);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Raylib_cs.Color(16, 20, 24, (int)(230 * alpha)));
        Raylib.DrawTextEx(font, _toast, new System.Numerics.Vector2(box.X + 20, box.Y + 10), size, 0, new Raylib_cs.Color(255, 255, 255, (int)(255 * alpha)));
    }

    /// <summary>The options' window, shadow and fullscreen values, applied the moment the player changes them.</summary>
    private void ApplyOptions()
    {
        if (_scene is null)
        {
            return;
        }

        if (_game.Fullscreen != IsFullscreen)
        {
            ToggleFullscreen();
        }

        _shadows?.Apply(_game.Shadows);
        _antiAlias?.Apply(_game.AntiAliasing);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            NoteWindowPlace();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    // the windowed place, remembered for the next run
    private void NoteWindowPlace()
    {
        if (!_windowOpen || IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }

        var pos = Raylib.GetWindowPosition();
        _windowPlace = new WindowPlace((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public UiRenderer Ui => _ui ?? throw new InvalidOperationException("window not open");

    /// <summary>Whether <c>auto</c> shadows or anti-aliasing are still timing the frames of the current scene.</summary>
    public bool TimingShadows => _shadows is { Timing: true } || _antiAlias is { Timing: true };

    /// <summary>Whether the 3D picture is drawn with smoothed edges now.</summary>
    public bool AntiAliased => _fxaa is not null && _antiAlias is { Enabled: true };

    /// <summary>With <c>auto</c> shadows or anti-aliasing, while a scene's first seconds are timed: the frame's own work, for the budgets.</summary>
    public void TimeFrame(Stopwatch since)
    {
        _shadows?.TimeFrame(since, _engine.Scenes.ActiveScene);
        _antiAlias?.TimeFrame(since, _engine.Scenes.ActiveScene);
    }

    /// <summary>
    /// Run turns a false result into exit code 1 for the requested screenshot; for F12 the log
    /// entry is the only sign.
    /// </summary>
    private bool SaveShot(string path)
    {
        if (Screenshot.Save(path))
        {
            _engine.Logger.Info($"Screenshot written to {Path.GetFullPath(path)}");
            return true;
        }

        _engine.Logger.Error($"Screenshot could not be written to {path}");
        return false;
    }

    private void HandleWindowKeys()
    {
        var altEnter = _input?.AltEnterPressed
            ?? ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter));
        if (_replay is null && (Pressed(KeyboardKey.F11) || altEnter))
        {
            // borderless rather than exclusive fullscreen: it reports sizes correctly everywhere
            ToggleFullscreen();
            _game.Fullscreen = IsFullscreen;
        }

        var bindings = _game.Bindings;
        if (Pressed(RaylibInput.ToRaylib(bindings.KeyOf("Hub.Hints"))) && _ui is not null)
        {
            _ui.ShowHints = !_ui.ShowHints;
        }

        if (Pressed(RaylibInput.ToRaylib(bindings.KeyOf("Hub.FrameTime"))))
        {
            _game.ShowFrameTime = !_game.ShowFrameTime;
        }

        if (!IsFullscreen)
        {
            NoteWindowPlace();
        }
    }

    // the window's keys read after the frame's input, so presses shorter than a frame count too
    private bool Pressed(KeyboardKey key) => _input?.Pressed(key) ?? Raylib.IsKeyPressed(key);

    // sound stops while the window is in the background, unless the game had paused it itself
    private void FollowFocus()
    {
        // Uses the flag from the latest RaylibInput.Feed; with no input object the window counts
        // as focused.
        var focused = _input?.Focused ?? true;
        if (!focused && !_pausedForFocus && !_engine.Audio.Paused)
        {
            _engine.Audio.Paused = true;
            _pausedForFocus = true;
        }
        else if (focused && _pausedForFocus)
        {
            _engine.Audio.Paused = false;
            _pausedForFocus = false;
        }
    }

    /// <summary>
    /// Repeated each frame, so resizing and fullscreen changes reach the engine before its step. A
    /// reported size of 0 becomes 1, which keeps divisions by width or height valid.
    /// </summary>
    private void SyncScreenSize()
    {
        _engine.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        _engine.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        _game.Changed -= ApplyOptions;
        if (_windowOpen)
        {
            NoteWindowPlace();
            // a --windowed or --fullscreen run leaves the player's choice as it was
            var fullscreen = _options.Window == WindowMode.Default ? IsFullscreen : _game.Fullscreen;
            if (_windowPlace != _game.Window || fullscreen != _game.Fullscreen)
            {
                _game.Window = _windowPlace ?? _game.Window;
                _game.Fullscreen = fullscreen;
                _game.Save();
            }
        }

        if (_input is not null)
        {
            _engine.Input.RemoveFeeder(_input);
            _viewer.RemoveFeeder(_input);
            _input.Dispose();
        }

        _engine.Audio.Backend = null;
        _audio?.Dispose();
        _ui?.Dispose();
        TextMeasurer.Current = RoughTextMeasurer.Instance;
        _fonts?.Dispose();
        _fxaa?.Dispose();
        _scene?.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }

        foreach (var signal in _signals)
        {
            signal.Dispose();
        }
    }
}
