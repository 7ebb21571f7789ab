using System.Text.Json;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core.Options;

public enum ShadowChoice
{
    Auto,
    On,
    Off,
}

public enum AntiAliasChoice
{
    Auto,
    On,
    Off,
}

/// <summary>The window's place and size while windowed, in screen pixels.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);

/// <summary>
/// The player's options, kept in <c>options.json</c> in the data folder apart from the saved progress (whose reset
/// clears the whole progress store). Every change applies at once: readers look at the values or listen to
/// <see cref="Changed"/>, and <see cref="Save"/> replaces the file atomically. A file that is damaged or edited by
/// hand falls back value by value: what can't be used keeps its default, a number out of range is clamped, and one
/// warning says what was set aside.
/// </summary>
public sealed class GameOptions
{
    public const string FileName = "options.json";
    public const int CurrentVersion = 1;
    public static readonly int[] InterfaceScales = [100, 125, 150];
    public const int MinDeadZone = 5;
    public const int MaxDeadZone = 60;

    // a handful of values and key names; anything this large is not ours
    private const long MaxFileBytes = 256 * 1024;

    private static readonly PerEngine<GameOptions?> s_current = new();

    private readonly Logger _logger;
    private bool _loading;
    private bool _snapshot;
    private int _masterVolume = 100;
    private int _effectsVolume = 100;
    private int _musicVolume = 70;
    private int _interfaceScale = 100;
    private int _stickDeadZone = 20;

    public GameOptions(string folder, Logger logger, KeyBindings? bindings = null)
    {
        FilePath = Path.Combine(folder, FileName);
        _logger = logger;
        Bindings = bindings ?? new KeyBindings();
    }

    /// <summary>The options of the current engine, read from its data folder on first use.</summary>
    public static GameOptions Current
    {
        get
        {
            if (s_current.Value is { } options)
            {
                return options;
            }

            var engine = Engine.Current;
            options = new GameOptions(DataFolder.Resolve(engine.Options.DataDirectory), engine.Logger, new KeyBindings(Content.Levels.LevelBook.All));
            options.Load();
            s_current.Value = options;
            options.ApplyTo(engine);
            return options;
        }
    }

    /// <summary>
    /// Makes <paramref name="json"/> (as <see cref="ToJson"/> wrote it) the current engine's options, for a replay:
    /// the play sees the keys and values it was recorded with, and nothing of it is saved.
    /// </summary>
    public static GameOptions UseSnapshot(byte[] json)
    {
        var engine = Engine.Current;
        var options = new GameOptions(DataFolder.Resolve(engine.Options.DataDirectory), engine.Logger, new KeyBindings(Content.Levels.LevelBook.All)) { _snapshot = true };
        options.ReadFile(json, null, null, null);
        s_current.Value = options;
        options.ApplyTo(engine);
        return options;
    }

    /// <summary>The options as the file holds them.</summary>
    public byte[] ToJson() => Serialize();

    public string FilePath { get; }

    public KeyBindings Bindings { get; }

    /// <summary>Raised after any value or key changes (before it is saved).</summary>
    public event Action? Changed;

    public int MasterVolume
    {
        get => _masterVolume;
        set => Set(ref _masterVolume, Math.Clamp(value, 0, 100));
    }

    public int EffectsVolume
    {
        get => _effectsVolume;
        set => Set(ref _effectsVolume, Math.Clamp(value, 0, 100));
    }

    /// <summary>Menu and play music, per cent; 0 turns it off.</summary>
    public int MusicVolume
    {
        get => _musicVolume;
        set => Set(ref _musicVolume, Math.Clamp(value, 0, 100));
    }

    public bool Fullscreen { get; set => Set(ref field, value); }

    public ShadowChoice Shadows { get; set => Set(ref field, value); }

    /// <summary>Smoothed edges: auto keeps them only where a scene's first seconds leave room in the frame.</summary>
    public AntiAliasChoice AntiAliasing { get; set => Set(ref field, value); }

    /// <summary>Whether blasts and heavy drops may shake the camera.</summary>
    public bool CameraShake { get; set => Set(ref field, value); } = true;

    /// <summary>100, 125 or 150 (per cent): text and on-screen controls grow together.</summary>
    public int InterfaceScale
    {
        get => _interfaceScale;
        set => Set(ref _interfaceScale, NearestScale(value));
    }

    public bool InvertCameraY { get; set => Set(ref field, value); }

    public bool ShowFrameTime { get; set => Set(ref field, value); }

    /// <summary>Share of a stick's travel, in per cent, that reads as rest.</summary>
    public int StickDeadZone
    {
        get => _stickDeadZone;
        set => Set(ref _stickDeadZone, Math.Clamp(value, MinDeadZone, MaxDeadZone));
    }

    /// <summary>Where the window was when last windowed; null until the window has been seen once.</summary>
    public WindowPlace? Window { get; set; }

    /// <summary>Master times effects, 0..1: the level of machines, work sounds and the interface.</summary>
    public float SoundVolume => MasterVolume * EffectsVolume / 10000f;

    /// <summary>Pushes the values the engine applies itself (volume, interface scale, stick and camera).</summary>
    public void ApplyTo(Engine engine)
    {
        // the site's ambience rides with the effects: both are the world's own sound
        engine.Audio.Volume = MasterVolume / 100f;
        engine.Audio.SetBusVolume(AudioBus.Effects, EffectsVolume / 100f);
        engine.Audio.SetBusVolume(AudioBus.Ambience, EffectsVolume / 100f);
        engine.Audio.SetBusVolume(AudioBus.Music, MusicVolume / 100f);
        engine.UiScale = InterfaceScale / 100f;
        engine.Input.StickDeadZone = StickDeadZone / 100f;
        engine.Input.InvertLookY = InvertCameraY;
        Bindings.ApplyTo(engine.Input.Gamepad);
    }

    /// <summary>Tells the listeners, applies to the current engine and saves; for key changes made on the table itself.</summary>
    public void NotifyChanged()
    {
        if (Engine.CurrentOrNull is { } engine)
        {
            ApplyTo(engine);
        }

        Changed?.Invoke();
        Save();
    }

    /// <summary>Replaces the file atomically; false (with one logged error) when it can't be written.</summary>
    public bool Save()
    {
        if (_snapshot)
        {
            return true;
        }

        if (AtomicFile.TryWrite(FilePath, Serialize(), out var error))
        {
            return true;
        }

        _logger.Error($"Options: could not save {FilePath}: {error}");
        return false;
    }

    /// <summary>
    /// Reads the file; every value it can't use keeps its default, and one warning lists them. A damaged file (cut
    /// short, garbled, too large) gives up only the values it lost, and a copy of it is kept beside it.
    /// </summary>
    public void Load()
    {
        AtomicFile.RemoveStaleTemps(FilePath);
        var bytes = SmallFile.TryRead(FilePath, MaxFileBytes, out var fault, out var why);
        if (fault == SmallFileFault.Missing)
        {
            return;
        }

        string? damage = null;
        string? kept = null;
        if (fault == SmallFileFault.TooLarge)
        {
            // not ours as it stands, but it may start with the player's values; moved aside, it leaves no file
            // behind, so what was read of it is written back at once
            bytes = SmallFile.TryReadHead(FilePath, (int)MaxFileBytes);
            damage = why;
            kept = DamagedFile.SetAside(FilePath);
            if (kept is not null)
            {
                try
                {
                    ReadFile(bytes, damage, kept, why);
                }
                finally
                {
                    Save();
                }

                return;
            }
        }

        ReadFile(bytes, damage, kept, why);
    }

    private void ReadFile(byte[]? bytes, string? damage, string? kept, string? why)
    {
        if (bytes is null)
        {
            _logger.Warning($"Options: could not read {FilePath} ({why}); using the defaults");
            return;
        }

        var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        JsonDocument? doc = null;
        if (damage is null)
        {
            try
            {
                // a byte-order mark is how some editors save, not damage
                doc = JsonDocument.Parse(JsonSalvage.WithoutBom(bytes).ToArray(), options);
            }
            catch (JsonException e)
            {
                damage = e.Message;
                kept = DamagedFile.Copy(FilePath);
            }
        }

        if (doc is null && JsonSalvage.Repair(bytes) is { } repaired)
        {
            doc = JsonDocument.Parse(repaired, options);
        }

        var where = kept is null ? "" : $", damaged copy kept as {Path.GetFileName(kept)}";
        if (doc is null || doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc?.Dispose();
            where = kept is null && damage is null && DamagedFile.Copy(FilePath) is { } copy ? $", damaged copy kept as {Path.GetFileName(copy)}" : where;
            _logger.Warning($"Options: {FilePath} holds no options object{(damage is null ? "" : $" ({damage})")}; using the defaults{where}");
            return;
        }

        using (doc)
        {
            var problems = new List<string>();
            if (damage is not null)
            {
                problems.Add($"damaged ({damage}), only the values still whole were read{where}");
            }

            _loading = true;
            try
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    Read(p, problems);
                }
            }
            finally
            {
                _loading = false;
            }

            if (problems.Count > 0)
            {
                _logger.Warning($"Options: {FilePath}: {string.Join("; ", problems)}; the rest is kept");
            }

            var rebound = Bindings.Actions.Count(a => Bindings.KeyOf(a) != a.DefaultKey);
            _logger.Info($"Options: master volume {MasterVolume} %, effects volume {EffectsVolume} %, {rebound} key(s) rebound");
        }
    }

    private void Read(JsonProperty p, List<string> problems)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "version":
                break;
            case "masterVolume":
                _masterVolume = Percent(v, p.Name, 0, 100, _masterVolume, problems);
                break;
            case "effectsVolume":
                _effectsVolume = Percent(v, p.Name, 0, 100, _effectsVolume, problems);
                break;
            case "musicVolume":
                _musicVolume = Percent(v, p.Name, 0, 100, _musicVolume, problems);
                break;
            case "stickDeadZone":
                _stickDeadZone = Percent(v, p.Name, MinDeadZone, MaxDeadZone, _stickDeadZone, problems);
                break;
            case "interfaceScale":
                var scale = Percent(v, p.Name, InterfaceScales[0], InterfaceScales[^1], _interfaceScale, problems);
                if (!InterfaceScales.Contains(scale))
                {
                    problems.Add($"{p.Name} {scale} rounded to {NearestScale(scale)}");
                }

                _interfaceScale = NearestScale(scale);
                break;
            case "fullscreen":
                Fullscreen = Flag(v, p.Name, Fullscreen, problems);
                break;
            case "cameraShake":
                CameraShake = Flag(v, p.Name, CameraShake, problems);
                break;
            case "invertCameraY":
                InvertCameraY = Flag(v, p.Name, InvertCameraY, problems);
                break;
            case "frameTime":
                ShowFrameTime = Flag(v, p.Name, ShowFrameTime, problems);
                break;
            case "shadows":
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse<ShadowChoice>(v.GetString(), true, out var shadows) && Enum.IsDefined(shadows))
                {
                    Shadows = shadows;
                }
                else
                {
                    problems.Add($"{p.Name} {v.GetRawText()} is not auto, on or off");
                }

                break;
            case "antiAliasing":
                if (v.ValueKind == JsonValueKind.String && Enum.TryParse<AntiAliasChoice>(v.GetString(), true, out var smooth) && Enum.IsDefined(smooth))
                {
                    AntiAliasing = smooth;
                }
                else
                {
                    problems.Add($"{p.Name} {v.GetRawText()} is not auto, on or off");
                }

                break;
            case "window":
                ReadWindow(v, problems);
                break;
            case "bindings":
                ReadBindings(v, problems);
                break;
            default:
                problems.Add($"unknown option '{p.Name}' ignored");
                break;
        }
    }

    private void ReadWindow(JsonElement v, List<string> problems)
    {
        int? Field(string name) =>
            v.ValueKind == JsonValueKind.Object && v.TryGetProperty(name, out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetInt32(out var n) ? n : null;

        if (Field("x") is { } x && Field("y") is { } y && Field("width") is { } w && Field("height") is { } h
            && w is >= 320 and <= 16384 && h is >= 180 and <= 16384 && Math.Abs(x) <= 65536 && Math.Abs(y) <= 65536)
        {
            Window = new WindowPlace(x, y, w, h);
        }
        else
        {
            problems.Add("window place unusable, ignored");
        }
    }

    private void ReadBindings(JsonElement v, List<string> problems)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            problems.Add("bindings is not an object, ignored");
            return;
        }

        var stored = new List<(BindableAction, Key)>();
        foreach (var b in v.EnumerateObject())
        {
            if (Bindings.Find(b.Name) is not { } action)
            {
                problems.Add($"unknown action '{b.Name}' ignored");
            }
            else if (b.Value.ValueKind != JsonValueKind.String || !TryParseKey(b.Value.GetString(), out var key))
            {
                problems.Add($"{b.Name}: no key named {b.Value.GetRawText()}");
            }
            else if (action.Fixed && key != action.DefaultKey)
            {
                problems.Add($"{b.Name} always uses {action.DefaultKey}");
            }
            else
            {
                stored.Add((action, key));
            }
        }

        foreach (var refused in Bindings.Load(stored))
        {
            problems.Add($"binding {refused} refused");
        }
    }

    // one key's own name only: the enum parser would also read "A,B" as the flags A|B, which is another key
    public static bool TryParseKey(string? name, out Key key)
    {
        key = Key.None;
        return name is { Length: > 0 } && name.All(char.IsAsciiLetterOrDigit) && !char.IsAsciiDigit(name[0])
            && Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    private static int Percent(JsonElement v, string name, int min, int max, int fallback, List<string> problems)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            problems.Add($"{name} {v.GetRawText()} is not a number");
            return fallback;
        }

        var n = (int)Math.Round(Math.Clamp(d, -1e9, 1e9));
        if (n < min || n > max)
        {
            var clamped = Math.Clamp(n, min, max);
            problems.Add($"{name} {v.GetRawText()} clamped to {clamped}");
            return clamped;
        }

        return n;
    }

    private static bool Flag(JsonElement v, string name, bool fallback, List<string> problems)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }

        problems.Add($"{name} {v.GetRawText()} is not true or false");
        return fallback;
    }

    private static int NearestScale(int value) => InterfaceScales.MinBy(s => Math.Abs(s - value));

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", CurrentVersion);
            w.WriteNumber("masterVolume", MasterVolume);
            w.WriteNumber("effectsVolume", EffectsVolume);
            w.WriteNumber("musicVolume", MusicVolume);
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteString("shadows", Shadows.ToString().ToLowerInvariant());
            w.WriteString("antiAliasing", AntiAliasing.ToString().ToLowerInvariant());
            w.WriteBoolean("cameraShake", CameraShake);
            w.WriteNumber("interfaceScale", InterfaceScale);
            w.WriteBoolean("invertCameraY", InvertCameraY);
            w.WriteBoolean("frameTime", ShowFrameTime);
            w.WriteNumber("stickDeadZone", StickDeadZone);
            if (Window is { } place)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", place.X);
                w.WriteNumber("y", place.Y);
                w.WriteNumber("width", place.Width);
                w.WriteNumber("height", place.Height);
                w.WriteEndObject();
            }

            w.WriteStartObject("bindings");
            foreach (var action in Bindings.Actions)
            {
                if (!action.Fixed)
                {
                    w.WriteString(action.Id, Bindings.KeyOf(action).ToString());
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (!_loading)
        {
            NotifyChanged();
        }
    }
}
