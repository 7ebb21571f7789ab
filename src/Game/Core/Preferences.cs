using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// Saved progress: ten integers mirrored one-to-one by stored-settings keys. Every property write saves all ten keys
/// and flushes, so the fields always equal what the store holds.
/// </summary>
public sealed class Preferences
{
    public const int FirstLevel = 1;
    public const int LastLevel = 10;

    [ThreadStatic]
    private static Preferences? _instance;

    private readonly SettingsStore _store;

    private int _level;
    private int _levelUnlock;
    private int _score;
    private int _rateUs;
    private int _SwordSelected;
    private int _Sword1Unlock;
    private int _Sword2Unlock;
    private int _control;
    private int _briCount;
    private int _pickCount;

    internal Preferences(SettingsStore store)
    {
        _store = store;
        _level = 1;
        _levelUnlock = 1;
        _rateUs = 1;
        _SwordSelected = 1;
        _control = 1;
        Load();
    }

    /// <summary>The shared object over the current engine's store; a new engine (a test, a restart) gets a fresh one.</summary>
    public static Preferences Instance
    {
        get
        {
            var store = Engine.Current.Settings;
            if (_instance is null || !ReferenceEquals(_instance._store, store))
            {
                _instance = new Preferences(store);
            }

            return _instance;
        }
    }

    /// <summary>The level to play; while a demo plays, the level it shows (the stored value stays as it was).</summary>
    public int Level
    {
        get => DemoMode.Level is var demo and not 0 ? demo : _level;
        set
        {
            _level = value;
            Save();
        }
    }

    public int LevelUnlock
    {
        get => _levelUnlock;
        set
        {
            _levelUnlock = value;
            Save();
        }
    }

    public int Score
    {
        get => _score;
        set
        {
            _score = value;
            Save();
        }
    }

    public int RateUs
    {
        get => _rateUs;
        set
        {
            _rateUs = value;
            Save();
        }
    }

    public int Control
    {
        get => _control;
        set
        {
            _control = value;
            Save();
        }
    }

    public int SwordSelected
    {
        get => _SwordSelected;
        set
        {
            _SwordSelected = value;
            Save();
        }
    }

    public int Sword1Unlock
    {
        get => _Sword1Unlock;
        set
        {
            _Sword1Unlock = value;
            Save();
        }
    }

    public int Sword2Unlock
    {
        get => _Sword2Unlock;
        set
        {
            _Sword2Unlock = value;
            Save();
        }
    }

    public int BriCount
    {
        get => _briCount;
        set
        {
            _briCount = value;
            Save();
        }
    }

    public int PickCount
    {
        get => _pickCount;
        set
        {
            _pickCount = value;
            Save();
        }
    }

    public void Load()
    {
        _level = _store.GetInt("level", 1);
        _levelUnlock = _store.GetInt("levelUnlock", 1);
        _score = _store.GetInt("score", 0);
        _rateUs = _store.GetInt("rateUs", 1);
        _control = _store.GetInt("control", 1);
        _SwordSelected = _store.GetInt("swordSelected", 1);
        _Sword1Unlock = _store.GetInt("sword1Unlock", 0);
        _Sword2Unlock = _store.GetInt("sword2Unlock", 0);
        _briCount = _store.GetInt("briCount", 0);
        _pickCount = _store.GetInt("pickCount", 0);

        // gameplay indexes per-level arrays with these, so a damaged or edited store must not reach it
        var level = Math.Clamp(_level, FirstLevel, LastLevel);
        var unlock = Math.Clamp(_levelUnlock, FirstLevel, LastLevel);
        if (level != _level || unlock != _levelUnlock)
        {
            Log.Warning($"Preferences: stored level {_level} / levelUnlock {_levelUnlock} outside {FirstLevel}..{LastLevel}; using {level} / {unlock}");
            _level = level;
            _levelUnlock = unlock;
            Save();
        }
    }

    public void Save()
    {
        // a demo's menu visits and level starts count nothing; what they changed is dropped as it ends
        if (DemoMode.HoldsProgress)
        {
            return;
        }

        _store.SetInt("level", _level);
        _store.SetInt("levelUnlock", _levelUnlock);
        _store.SetInt("score", _score);
        _store.SetInt("rateUs", _rateUs);
        _store.SetInt("control", _control);
        _store.SetInt("swordSelected", _SwordSelected);
        _store.SetInt("sword1Unlock", _Sword1Unlock);
        _store.SetInt("sword2Unlock", _Sword2Unlock);
        _store.SetInt("briCount", _briCount);
        _store.SetInt("pickCount", _pickCount);
        _store.Save();
    }

    /// <summary>Clears the whole store, not only these keys.</summary>
    public void Reset()
    {
        _store.DeleteAll();
        _store.Save();
        Load();
    }
}
