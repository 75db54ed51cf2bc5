/*
 * Checks that preferences survive a save with their types, that damaged files cost only the stored
 * values, that a failed atomic write keeps the old file, and in which order the data folder is
 * chosen. A reload is simulated by building a second Preferences on the same path, since the
 * constructor is what reads the file.
 */
using Tourneval.Engine.Storage;

namespace Tourneval.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-storage-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void PreferencesKeepTheirTypesAcrossASaveAndOnlyWhenSaved()
    {
        var path = Path.Combine(folder, "prefs.json");
        var prefs = new Preferences(path);
        prefs.SetInt("Levels_Unlocked", 3);
        prefs.SetFloat("MusicVolume", 0.5f);
        prefs.SetString("Language", "Pirate");
        // Setting values changes only memory: a second instance reading the same path sees nothing
        // until Save.
        Assert.False(new Preferences(path).HasKey("Language"));

        prefs.Save();
        var reread = new Preferences(path);

        Assert.Equal((3, 0.5f, "Pirate"), (reread.GetInt("Levels_Unlocked"), reread.GetFloat("MusicVolume"), reread.GetString("Language")));
        // The volume was stored as a float, so asking for an int gives the fallback 7 and no
        // converted value.
        Assert.Equal(7, reread.GetInt("MusicVolume", 7));
        Assert.Equal("none", reread.GetString("Missing", "none"));
    }

    [Fact]
    public void AnUnreadablePreferencesFileIsSetAsideWithOneWarning()
    {
        var path = Path.Combine(folder, "prefs.json");
        File.WriteAllText(path, "{ not json");
        // Capturing has to begin before the constructor, which does the reading and logs the
        // warning.
        using var log = Engine.Logging.Log.Capture();

        var prefs = new Preferences(path);

        Assert.False(prefs.HasKey("Language"));
        Assert.Single(log.Warnings);
        Assert.Equal("{ not json", File.ReadAllText(path + ".corrupt"));
    }

    /// <summary>
    /// The first three damage the entry that is asked for: a number beyond the int range, a string
    /// as a float, an array as a string. The last three hold no such entry and mainly show that
    /// construction does not throw.
    /// </summary>
    [Theory]
    [InlineData("{\"MusicVolume\": {\"int\": 1e40}}")]
    [InlineData("{\"MusicVolume\": {\"float\": \"loud\"}}")]
    [InlineData("{\"MusicVolume\": {\"string\": [1, 2]}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"a\": null}")]
    public void DamagedEntriesNeverStopTheGameFromStarting(string content)
    {
        var path = Path.Combine(folder, "prefs.json");
        File.WriteAllText(path, content);

        var prefs = new Preferences(path);

        Assert.Equal(0.8f, prefs.GetFloat("MusicVolume", 0.8f));
    }

    [Fact]
    public void AnAtomicWriteThatFailsLeavesTheOldFileWhole()
    {
        var path = Path.Combine(folder, "save.bin");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, stream =>
        {
            // A byte is written before the failure, so a partial result exists and must not have
            // reached the target.
            stream.WriteByte(9);
            throw new InvalidOperationException("power cut");
        }));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // Only the old file remains; the aborted write cleans up its temporary one.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData("/tmp/from-arg", "/tmp/from-env", "/tmp/from-arg")]
    [InlineData("/tmp/from-arg", null, "/tmp/from-arg")]
    [InlineData(null, "/tmp/from-env", "/tmp/from-env")]
    public void TheDataFolderComesFromArgumentThenEnvironment(string? chosen, string? environment, string expected)
    {
        // The lookup ignores the variable's name and returns the given value, which keeps the real
        // environment out of the test.
        Assert.Equal(expected, DataFolder.Resolve(chosen, _ => environment));
    }

    [Fact]
    public void WithoutOverridesTheDataFolderIsPerUser()
    {
        var resolved = DataFolder.Resolve(chosen: null, _ => null);

        Assert.EndsWith("Tourneval", resolved);
        Assert.StartsWith(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), resolved);
    }
}
