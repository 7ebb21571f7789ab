namespace Brixmoor.Platform;

// the platform services each engine owns, each made on first use
public sealed partial class Engine
{
    private InputState? _input;
    private AudioSystem? _audio;
    private AppServices? _app;
    private SettingsStore? _settings;

    /// <summary>Latched at the start of every frame, before the <see cref="FramePhase.Input"/> handlers run.</summary>
    public InputState Input => _input ??= new InputState(Logger);

    public AudioSystem Audio => _audio ??= new AudioSystem(this);

    /// <summary>Identifier, platform, build flag, addresses, quit, spinner, sleep timeout and random numbers seeded from <see cref="EngineOptions.Seed"/>.</summary>
    public AppServices App => _app ??= new AppServices(Logger, Options.DevelopmentBuild, Options.Seed, () => Clock.UnscaledTime);

    /// <summary>The stored settings in <see cref="EngineOptions.DataDirectory"/> (or the user's data folder), loaded on first use.</summary>
    public SettingsStore Settings => _settings ??= new SettingsStore(DataFolder.Resolve(Options.DataDirectory), Logger);
}
