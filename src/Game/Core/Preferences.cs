using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// Saved progress: ten integers mirrored one-to-one by stored-settings keys. Every property write saves all ten keys
/// and flushes, so the fields always equal what the store holds.
/// </summary>
public sealed class Preferences
{
    /// <summary>
    /// Bounds that Load clamps level and levelUnlock to; LevelSelection also refuses a choice above
    /// LastLevel.
    /// </summary>
    public const int FirstLevel = 1;
    public const int LastLevel = 10;

    private static readonly PerEngine<Preferences?> s_instance = new();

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
            if (s_instance.Value is not { } instance || !ReferenceEquals(instance._store, store))
            {
                s_instance.Value = instance = new Preferences(store);
            }

            return instance;
        }
    }

    /// <summary>The level being played: while a demo plays, the level it shows; otherwise the stored <see cref="Level"/>.</summary>
    public int PlayedLevel => DemoMode.Level is var demo and not 0 ? demo : _level;

    /// <summary>The stored level to play; a demo leaves it as it was.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            Save();
        }
    }

    /// <summary>
    /// Highest level open for play. GameManager.LevelComplete raises it by one when the level just
    /// finished equals it and it is at most 9, so 9 becomes 10 and 10 stays.
    /// </summary>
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

    /// <summary>
    /// GameManager.Start sets this and PickCount back to 0, so neither count carries over from one
    /// gameplay scene to the next although both are stored.
    /// </summary>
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
        _level = _store.GetInt(StoreKeys.Level, 1);
        _levelUnlock = _store.GetInt(StoreKeys.LevelUnlock, 1);
        _score = _store.GetInt(StoreKeys.Score, 0);
        _rateUs = _store.GetInt(StoreKeys.RateUs, 1);
        _control = _store.GetInt(StoreKeys.Control, 1);
        _SwordSelected = _store.GetInt(StoreKeys.SwordSelected, 1);
        _Sword1Unlock = _store.GetInt(StoreKeys.Sword1Unlock, 0);
        _Sword2Unlock = _store.GetInt(StoreKeys.Sword2Unlock, 0);
        _briCount = _store.GetInt(StoreKeys.BriCount, 0);
        _pickCount = _store.GetInt(StoreKeys.PickCount, 0);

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

        _store.SetInt(StoreKeys.Level, _level);
        _store.SetInt(StoreKeys.LevelUnlock, _levelUnlock);
        _store.SetInt(StoreKeys.Score, _score);
        _store.SetInt(StoreKeys.RateUs, _rateUs);
        _store.SetInt(StoreKeys.Control, _control);
        _store.SetInt(StoreKeys.SwordSelected, _SwordSelected);
        _store.SetInt(StoreKeys.Sword1Unlock, _Sword1Unlock);
        _store.SetInt(StoreKeys.Sword2Unlock, _Sword2Unlock);
        _store.SetInt(StoreKeys.BriCount, _briCount);
        _store.SetInt(StoreKeys.PickCount, _pickCount);
        _store.Save();
    }

    /// <summary>Clears the whole store, not only these keys.</summary>
    public void Reset()
    {
        _store.DeleteAll();
        _store.Save();
        // Brings the fields back to the defaults. These are in range, so Load writes nothing and
        // the store stays empty until the next property write.
        Load();
    }
}
