using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Sounds;

/// <summary>
/// The sound that belongs to no machine: menu music, the quiet loop under play, each level's ambient bed, and every
/// button's click (going on and going back sound different). Lives for the whole run and follows the scene that is
/// active, fading one loop out as the next fades in.
/// </summary>
public sealed class GameAudio : Behaviour
{
    private const float Fade = 1.2f;
    private const float MenuMusicVolume = 0.55f;
    private const float PlayMusicVolume = 0.3f;
    private const float AmbienceVolume = 0.7f;

    // buttons whose names say they go back, close or decline
    private static readonly string[] s_backWords = ["back", "close", "cancel", "resume", "_no", "home", "main menu", "prelevel", "quit", "skip"];

    [NonSerialized]
    private Bed _music = null!;

    [NonSerialized]
    private Bed _ambience = null!;

    [NonSerialized]
    private AudioSource _ui = null!;

    [NonSerialized]
    private string _scene = "";

    [NonSerialized]
    private int _level;

    /// <summary>Starts the run's sound once per engine; where a device plays, the sounds are made off the main thread first.</summary>
    public static GameAudio Install(Engine engine, bool warm)
    {
        if (warm)
        {
            _ = GameSounds.Warm();
        }

        var go = new GameObject("Game audio");
        engine.Scenes.DontDestroyOnLoad(go);
        return go.AddComponent<GameAudio>();
    }

    protected override void Awake()
    {
        _music = new Bed(GameObject, AudioBus.Music);
        _ambience = new Bed(GameObject, AudioBus.Ambience);
        _ui = GameObject.AddComponent<AudioSource>();
        GameObject.Engine.EventSystem.ButtonClicked = Clicked;
    }

    protected override void OnDestroy()
    {
        if (GameObject.Engine.EventSystem.ButtonClicked == Clicked)
        {
            GameObject.Engine.EventSystem.ButtonClicked = null;
        }
    }

    /// <summary>Whether the click of <paramref name="button"/> sounds as going back.</summary>
    public static bool GoesBack(Button button)
    {
        if (button.Sound != ButtonSound.Auto)
        {
            return button.Sound == ButtonSound.Back;
        }

        var name = button.GameObject.Name;
        foreach (var word in s_backWords)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private void Clicked(Button button)
    {
        if (button.Sound == ButtonSound.Silent)
        {
            return;
        }

        _ui.PlayOneShot(GoesBack(button) ? GameSounds.Back : GameSounds.Confirm, 0.7f);
    }

    protected override void Update()
    {
        var scene = GameObject.Engine.Scenes.ActiveSceneName;
        // the stored level matters only in play; elsewhere the settings need not be read at all
        var level = scene == GameplayScene.Name ? Preferences.Instance.PlayedLevel : 0;
        if (scene != _scene || level != _level)
        {
            _scene = scene;
            _level = level;
            var playing = scene == GameplayScene.Name;
            _music.Change(playing ? GameSounds.PlayMusic : GameSounds.MenuMusic, playing ? PlayMusicVolume : MenuMusicVolume);
            _ambience.Change(playing ? GameSounds.AmbienceOf(PlaceOf(level)) : null, AmbienceVolume);
        }

        // unscaled: a paused game keeps its music and its fades
        var dt = Time.UnscaledDeltaTime;
        _music.Step(dt);
        _ambience.Step(dt);
    }

    public static Ambience PlaceOf(int level) => level switch
    {
        5 => Ambience.Quarry,
        6 or 7 or 8 or 9 => Ambience.Site,
        _ => Ambience.Park,
    };

    /// <summary>One long loop at a time on a bus, crossfading to the next over a second or so.</summary>
    private sealed class Bed
    {
        private readonly AudioSource[] _sources = new AudioSource[2];
        private readonly float[] _targets = new float[2];
        private int _current;

        public Bed(GameObject owner, AudioBus bus)
        {
            for (var i = 0; i < 2; i++)
            {
                _sources[i] = owner.AddComponent<AudioSource>();
                _sources[i].Bus = bus;
                _sources[i].Loop = true;
                _sources[i].Volume = 0f;
            }
        }

        public void Change(AudioClip? clip, float volume)
        {
            var now = _sources[_current];
            if (ReferenceEquals(now.Clip, clip) && now.IsPlaying)
            {
                _targets[_current] = volume;
                return;
            }

            _targets[_current] = 0f;
            if (clip is null)
            {
                return;
            }

            _current = 1 - _current;
            var next = _sources[_current];
            next.Clip = clip;
            next.Volume = 0f;
            next.Play();
            _targets[_current] = volume;
        }

        public void Step(float dt)
        {
            for (var i = 0; i < 2; i++)
            {
                var s = _sources[i];
                var step = dt / Fade;
                s.Volume = _targets[i] > s.Volume ? MathF.Min(_targets[i], s.Volume + step) : MathF.Max(_targets[i], s.Volume - step);
                if (s.Volume <= 0f && _targets[i] <= 0f && s.IsPlaying)
                {
                    s.Stop();
                }
            }
        }
    }
}
