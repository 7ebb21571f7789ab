/*
 * Checks that SettingsStore brings saved integers back and that a damaged file yields an empty
 * store instead of wrong values. A test writes through one store in a temporary folder, may damage
 * the bytes, then opens another store there and looks at its values, its log entries and the files
 * left behind. Constructing a store is the decisive step, because that is when it loads, sets a
 * damaged file aside and removes old temporary files. The second class takes the same route
 * through the static StoredSettings and whole engines.
 */
using System.Text;

namespace Brixmoor.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly CapturingLogSink _log = new();
    private readonly Logger _logger = new();

    public SettingsStoreTests() => _logger.AddSink(_log);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Loading happens in the constructor and logs there, so the log is cleared just before it.
    /// Counts taken after Open therefore concern this load alone.
    /// </summary>
    private SettingsStore Open()
    {
        _log.Clear();
        return new SettingsStore(_folder.Path, _logger);
    }

    private string SettingsPath => _folder.File(SettingsStore.DefaultFileName);

    /// <summary>
    /// Saves through a real store so that the damage starts from a file with a matching checksum.
    /// The entries of s_damage search for "level 3" and "score", so these keys and values must
    /// change together with them.
    /// </summary>
    private byte[] ValidFile()
    {
        var store = Open();
        store.SetInt("level", 3);
        store.SetInt("levelUnlock", 7);
        store.SetInt("score", -12);
        Assert.True(store.Save());
        return File.ReadAllBytes(SettingsPath);
    }

    private int Warnings() => _log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void SavedValuesComeBackInANewStore()
    {
        // The file holds a key and its value on one line, as in "level 3", so spaces, line breaks,
        // tabs and an empty key would garble it if they were written as they are.
        string[] keys = ["level", "with space", "100%", "line\nbreak", "tab\there", "TowerCraneL&R", "ünïcode", ""];
        int[] values = [1, int.MinValue, int.MaxValue, 0, -1, 42, 7, 9];
        var store = Open();
        for (var i = 0; i < keys.Length; i++)
        {
            store.SetInt(keys[i], values[i]);
        }

        Assert.True(store.Save());
        var reloaded = Open();

        // A good load logs nothing at all; a missing file gives an info line and a damaged one a
        // warning.
        Assert.Empty(_log.Entries);
        Assert.Equal(keys.Length, reloaded.Count);
        for (var i = 0; i < keys.Length; i++)
        {
            // The default 12345 is none of the saved values, so a lost key cannot pass by
            // accident.
            Assert.Equal(values[i], reloaded.GetInt(keys[i], 12345));
        }

        // The temporary file used while saving must be gone once Save has returned.
        Assert.Equal([SettingsStore.DefaultFileName], _folder.FileNames());
    }

    [Fact]
    public void KeysAreSetReadAndDeletedInMemoryUntilSaved()
    {
        var store = Open();
        Assert.Equal(5, store.GetInt("level", 5));
        Assert.False(store.HasKey("level"));

        store.SetInt("level", 2);
        store.SetInt("other", 1);
        Assert.True(store.HasKey("level"));
        Assert.Equal(2, store.GetInt("level", 5));
        store.DeleteKey("level");
        Assert.False(store.HasKey("level"));
        Assert.True(store.HasKey("other"));
        Assert.False(File.Exists(SettingsPath));

        store.Save();
        store.DeleteAll();
        Assert.Equal(0, store.Count);
        // DeleteAll has changed only memory so far, so a new store still finds the value saved
        // before it.
        Assert.Equal(1, Open().GetInt("other"));

        store.Save();
        Assert.Equal(0, Open().Count);
        // A lone surrogate has no UTF-8 form, so the key is rejected when set and not altered on
        // the way to the file.
        Assert.Throws<ArgumentException>(() => store.SetInt("half \uD800 pair", 1));
    }

    [Fact]
    public void MissingFileLoadsEmptyWithOneInfoLineAndNothingSetAside()
    {
        var store = Open();

        // a first run is normal: no warning
        Assert.Equal(0, store.Count);
        Assert.Equal(0, Warnings());
        Assert.Equal(LogLevel.Info, Assert.Single(_log.Entries).Level);
        Assert.Empty(_folder.FileNames());
    }

    /// <summary>
    /// Turns the bytes of ValidFile into a damaged version. The theory passes the name because a
    /// delegate cannot be an attribute argument, so a new kind of damage needs an entry here and a
    /// row there; a row without an entry throws on lookup. In "invalid UTF-8" the byte C3 opens a
    /// two-byte sequence that 28 cannot continue.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> s_damage = new()
    {
        ["empty"] = _ => [],
        ["one value digit changed"] = b => Replace(b, "level 3", "level 4"),
        ["key renamed"] = b => Replace(b, "score", "scorf"),
        ["checksum digit changed"] = FlipLastChecksumDigit,
        ["line ends converted"] = b => Replace(b, "\n", "\r\n"),
        ["binary noise"] = _ => [.. Enumerable.Range(0, 300).Select(i => (byte)((i * 37) + 11))],
        ["zero-filled"] = b => new byte[b.Length],
        ["invalid UTF-8"] = b => [0xC3, 0x28, .. b],
        ["appended entry"] = b => [.. b, .. "extra 1\n"u8],
    };

    [Theory]
    [InlineData("empty")]
    [InlineData("one value digit changed")]
    [InlineData("key renamed")]
    [InlineData("checksum digit changed")]
    [InlineData("line ends converted")]
    [InlineData("binary noise")]
    [InlineData("zero-filled")]
    [InlineData("invalid UTF-8")]
    [InlineData("appended entry")]
    public void DamagedFileLoadsEmptyWithOneWarningAndIsKeptAsCorrupt(string damage)
    {
        var damaged = s_damage[damage](ValidFile());
        File.WriteAllBytes(SettingsPath, damaged);

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.True(Warnings() == 1, $"{damage}: {string.Join(" | ", _log.Lines)}");
        Assert.Single(_log.Entries);
        Assert.Contains("settings.txt.corrupt", _log.Lines.Single());
        Assert.False(File.Exists(SettingsPath));
        // The file is set aside byte for byte, so the damaged content can still be examined.
        Assert.Equal(damaged, File.ReadAllBytes(SettingsPath + ".corrupt"));
    }

    /// <summary>
    /// Cutting at every length also covers cuts right after a complete line, where the entries that
    /// remain still look well formed.
    /// </summary>
    [Fact]
    public void EveryTruncationIsDetected()
    {
        var valid = ValidFile();
        for (var length = 0; length < valid.Length; length++)
        {
            // A .corrupt file left from the previous length would push the new copy to another
            // name, and the comparison below would read the old bytes.
            foreach (var file in Directory.GetFiles(_folder.Path))
            {
                File.Delete(file);
            }

            File.WriteAllBytes(SettingsPath, valid[..length]);
            var store = Open();

            Assert.True(store.Count == 0 && Warnings() == 1 && _log.Entries.Count == 1, $"cut at {length} of {valid.Length}");
            Assert.Equal(valid[..length], File.ReadAllBytes(SettingsPath + ".corrupt"));
        }
    }

    [Fact]
    public void OversizedFileIsSetAsideWithoutBeingParsed()
    {
        using (var stream = File.Create(SettingsPath))
        {
            // One byte past the limit, set by length alone, so no content has to be written.
            stream.SetLength(SettingsStore.MaxFileBytes + 1);
        }

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(1, Warnings());
        Assert.True(File.Exists(SettingsPath + ".corrupt"));
    }

    [Fact]
    public void EarlierCorruptCopiesAreNeverOverwritten()
    {
        File.WriteAllText(SettingsPath + ".corrupt", "first");
        File.WriteAllText(SettingsPath, "second");
        Open();
        File.WriteAllText(SettingsPath, "third");
        Open();

        // The first free name is taken: .corrupt is occupied, so "second" goes to .2.corrupt and
        // "third" to .3.corrupt.
        Assert.Equal("first", File.ReadAllText(SettingsPath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(SettingsPath + ".2.corrupt"));
        Assert.Equal("third", File.ReadAllText(SettingsPath + ".3.corrupt"));
    }

    [Fact]
    public void StoreStartedEmptyAfterDamageSavesNormallyAgain()
    {
        File.WriteAllText(SettingsPath, "garbage");
        var store = Open();
        store.SetInt("level", 4);
        store.Save();

        Assert.Equal(4, Open().GetInt("level"));
        // Open cleared the log, so an empty one shows that the file saved after the damage loads
        // as a good file.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void FailedSaveIsLoggedAndKeepsTheValues()
    {
        // the store's folder is occupied by a plain file, so nothing can be written there
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "");
        var store = new SettingsStore(blocked, _logger);
        store.SetInt("level", 9);
        // Drops whatever the constructor logged about the blocked path, so the single error below
        // belongs to Save.
        _log.Clear();

        Assert.False(store.Save());
        Assert.Single(_log.Errors);
        Assert.Equal(9, store.GetInt("level"));
    }

    [Fact]
    public void TempFilesOfKilledSavesAreRemovedOnceStale()
    {
        ValidFile();
        var stale = SettingsPath + ".123.old.tmp";
        var fresh = SettingsPath + ".456.new.tmp";
        File.WriteAllText(stale, "x");
        File.WriteAllText(fresh, "y");
        // Only this file is moved past the age limit, by one minute. The fresh one keeps its
        // present time, as a file that may belong to a save still under way.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - SettingsStore.StaleTempAge - TimeSpan.FromMinutes(1));

        Open();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var text = Encoding.UTF8.GetString(bytes);
        // string.Replace returns the text unchanged when nothing matches, and the test would then
        // run on an undamaged file without noticing.
        Assert.Contains(from, text);
        return Encoding.UTF8.GetBytes(text.Replace(from, to));
    }

    // the checksum's last hex digit sits just before the final line end
    private static byte[] FlipLastChecksumDigit(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // A '0' becomes '1' and any other digit becomes '0', so the byte differs from before
        // whatever the checksum is.
        copy[^2] = copy[^2] == (byte)'0' ? (byte)'1' : (byte)'0';
        return copy;
    }
}

/// <summary>
/// The static StoredSettings follows the engine built last, so each new Engine here acts as a
/// restart of the program over the same folder.
/// </summary>
public sealed class StoredSettingsFacadeTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EngineStoreLivesInTheConfiguredDataFolderAndOutlivesTheEngine()
    {
        // The subfolder is not created here, so saving has to work in a data folder that did not
        // exist beforehand.
        var dataDir = Path.Combine(_folder.Path, "given");
        _ = new Engine(new EngineOptions { DataDirectory = dataDir });
        StoredSettings.SetInt("levelUnlock", 4);
        StoredSettings.Save();

        var next = new Engine(new EngineOptions { DataDirectory = dataDir });
        Assert.Equal(4, StoredSettings.GetInt("levelUnlock", 1));
        // "level" must stay unset although "levelUnlock" begins with it: keys match as a whole.
        Assert.Equal(1, StoredSettings.GetInt("level", 1));
        Assert.Equal(Path.Combine(dataDir, SettingsStore.DefaultFileName), next.Settings.FilePath);

        StoredSettings.DeleteAll();
        StoredSettings.Save();
        _ = new Engine(new EngineOptions { DataDirectory = dataDir });
        Assert.False(StoredSettings.HasKey("levelUnlock"));
    }
}
