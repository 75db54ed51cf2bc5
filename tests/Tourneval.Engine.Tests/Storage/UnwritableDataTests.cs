/*
 * Checks how preferences and the runtime behave when the data location cannot be read or written:
 * values stay usable in memory, a single warning is logged and no error. Two outcomes are told
 * apart. Something that is not a regular file is left in place and saving is switched off, while
 * an oversized regular file is moved aside and saving goes on.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;
using Tourneval.Testing;

namespace Tourneval.Engine.Tests.Storage;

/// <summary>A data folder the game cannot use as it would like: it plays on with preferences in memory, and says so once.</summary>
public sealed class UnwritableDataTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-unwritable-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [UnixTheory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("looping link")]
    public void PreferencesThatCannotBeReadLiveInMemoryAndTheThingInTheirPlaceIsLeftAlone(string kind)
    {
        var path = SpecialFiles.Make(kind, Path.Combine(folder, "preferences.json"));
        using var log = Log.Capture();

        var prefs = new Preferences(path);
        prefs.SetString("Language", "Pirate");
        // Must neither throw nor add a second warning, although nothing can be stored.
        prefs.Save();

        Assert.Equal("Pirate", prefs.GetString("Language"));
        Assert.False(prefs.Saving);
        Assert.Contains("will not be saved", Assert.Single(log.Warnings));
        Assert.Empty(log.Errors);
        // True only for the folder case: the folder must still be there, and none may have been
        // created in place of the others.
        Assert.Equal(kind == "folder", Directory.Exists(path));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt"));
    }

    [Fact]
    public void AnOversizedPreferencesFileIsSetAsideLikeADamagedOne()
    {
        var path = Path.Combine(folder, "preferences.json");
        using (var file = File.Create(path))
        {
            // One byte over the limit is enough, and only the size is wrong as far as this test
            // goes.
            file.SetLength(Preferences.MaxBytes + 1);
        }
        using var log = Log.Capture();

        var prefs = new Preferences(path);

        // Moving the file aside frees the path, so later saves can go there.
        Assert.True(prefs.Saving);
        Assert.Single(log.Warnings);
        Assert.True(File.Exists(path + ".corrupt"));
    }

    [ReadOnlyFolderTheory]
    [InlineData("preferences.json")]
    public void AFolderThatCannotBeWrittenMakesARuntimeThatSavesNothingAndSaysSoOnce(string file)
    {
        var data = Path.Combine(folder, "data");
        // Disposed at the end of the method, and so before the class's Dispose deletes the whole
        // tree.
        using var locked = ReadOnlyFolder.Make(data, file);
        using var log = Log.Capture();

        var runtime = new Runtime(Path.Combine(folder, "assets"), data);
        runtime.Preferences.SetInt("Levels_Unlocked", 3);
        runtime.Preferences.Save();

        Assert.False(runtime.CanSave);
        Assert.Equal(3, runtime.Preferences.GetInt("Levels_Unlocked"));
        // Creating the runtime, setting a value and saving produce one warning between them, not
        // one each.
        Assert.Contains("nothing will be saved", Assert.Single(log.Warnings));
        Assert.Empty(log.Errors);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(data, file)));
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/inside", "which is a file")]
    public void APathThatCanNeverBeAFolderIsToldApart(string under, string reason)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");

        Assert.Contains(reason, DataFolder.WhyNotAFolder(Path.Combine(folder, under)));
        // A path that merely does not exist yet gives null, since nothing on the way rules out
        // creating it.
        Assert.Null(DataFolder.WhyNotAFolder(Path.Combine(folder, "new", "deeper")));
    }
}
