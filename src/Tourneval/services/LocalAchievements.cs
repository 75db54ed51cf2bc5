using System.Text.Json;
using System.Text.Json.Nodes;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Storage;

namespace Tourneval.Services;

/// <summary>
/// The desktop's own achievement store: unlocked achievements and the three statistics, kept in one small
/// JSON file in the data folder and rewritten atomically on every change. Like a game store it derives
/// the counting achievements (sales, sound clicks, rejections) from the statistics itself.
/// </summary>
public sealed class LocalAchievements
{
    public const string FileName = "achievements.json";

    /// <summary>The screenshot library: numbered pictures in this folder of the data folder.</summary>
    public const string ScreenshotFolder = "screenshots";

    private const long MaxFileBytes = 64 * 1024;

    private const string SoldKey = "paintingsSold";

    private const string ClicksKey = "soundClicks";

    private const string RejectionsKey = "rejections";

    private readonly HashSet<string> unlocked = new(StringComparer.Ordinal);

    private readonly string screenshots;

    private bool saving = true;

    public LocalAchievements(string dataFolder)
    {
        Path = System.IO.Path.Combine(dataFolder, FileName);
        screenshots = System.IO.Path.Combine(dataFolder, ScreenshotFolder);
        Load();
    }

    public string Path { get; }

    public int PaintingsSold { get; private set; }

    public int SoundClicks { get; private set; }

    public int Rejections { get; private set; }

    public bool IsUnlocked(string identifier) => unlocked.Contains(identifier);

    /// <summary>Unlocks once; the first unlock logs a line and is saved at once.</summary>
    public void Unlock(string identifier)
    {
        if (UnlockQuietly(identifier))
        {
            Save();
        }
    }

    public void AddPaintingSold()
    {
        PaintingsSold++;
        UnlockAt(PaintingsSold, 10, SteamIntegration.Achivement.Sold10Paintings);
        UnlockAt(PaintingsSold, 50, SteamIntegration.Achivement.Sold50Paintings);
        UnlockAt(PaintingsSold, 100, SteamIntegration.Achivement.Sold100Paintings);
        Save();
    }

    public void AddSoundClick()
    {
        SoundClicks++;
        UnlockAt(SoundClicks, 500, SteamIntegration.Achivement.Click500SoundObjects);
        Save();
    }

    public void AddRejection()
    {
        Rejections++;
        UnlockAt(Rejections, 20, SteamIntegration.Achivement.Reject20Bids);
        Save();
    }

    /// <summary>Keeps a copy of the picture as the next numbered PNG; earlier screenshots are never replaced.</summary>
    public void AddScreenshot(Texture texture, bool flip)
    {
        var picture = new Texture2D(texture.Width, texture.Height);
        var pixels = texture.GetPixels32();
        if (flip)
        {
            for (var y = 0; y < texture.Height; y++)
            {
                pixels.AsSpan(y * texture.Width, texture.Width).Reverse();
            }
        }
        picture.SetPixels32(pixels);
        try
        {
            Directory.CreateDirectory(screenshots);
            var number = 1;
            string file;
            while (File.Exists(file = System.IO.Path.Combine(screenshots, $"screenshot-{number:D4}.png")))
            {
                number++;
            }
            AtomicFile.WriteAllBytes(file, picture.EncodeToPNG());
            Log.Info("Screenshot saved to " + file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be saved in {screenshots}: {e.Message}");
        }
    }

    private void UnlockAt(int count, int threshold, SteamIntegration.Achivement achievement)
    {
        if (count >= threshold)
        {
            UnlockQuietly(SteamIntegration.AchivementAsString(achievement)!);
        }
    }

    private bool UnlockQuietly(string identifier)
    {
        if (!unlocked.Add(identifier))
        {
            return false;
        }
        Log.Info("Achievement unlocked: " + identifier);
        return true;
    }

    private void Save()
    {
        if (!saving)
        {
            return;
        }
        var root = new JsonObject
        {
            ["unlocked"] = new JsonArray([.. unlocked.Order(StringComparer.Ordinal).Select(id => (JsonNode)id)]),
            [SoldKey] = PaintingsSold,
            [ClicksKey] = SoundClicks,
            [RejectionsKey] = Rejections,
        };
        try
        {
            AtomicFile.WriteAllText(Path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Achievements could not be saved to {Path}: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the file, all or nothing: anything in it this game would not have written (a count of the wrong
    /// type or out of range, an unknown achievement or key, a key twice) or a file that cannot be read at all
    /// makes it damaged, since starting from half of it would write the loss back on the next change.
    /// </summary>
    private void Load()
    {
        if (!System.IO.Path.Exists(Path) && new FileInfo(Path).LinkTarget is null)
        {
            return;
        }
        try
        {
            Read(FileInput.ReadAllText(Path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException)
        {
            unlocked.Clear();
            PaintingsSold = SoundClicks = Rejections = 0;
            var reason = e is FileInputException refused ? refused.Reason : Excerpt.Of(e.Message);
            Log.Warning($"Achievements file {Path} is damaged ({reason}); {SetAside()}");
        }
    }

    private void Read(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("it is not an object");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (!seen.Add(member.Name))
            {
                throw new InvalidDataException($"\"{Excerpt.Of(member.Name)}\" comes twice");
            }
            switch (member.Name)
            {
                case "unlocked":
                    ReadUnlocked(member.Value);
                    break;
                case SoldKey:
                    PaintingsSold = ReadCount(member);
                    break;
                case ClicksKey:
                    SoundClicks = ReadCount(member);
                    break;
                case RejectionsKey:
                    Rejections = ReadCount(member);
                    break;
                default:
                    throw new InvalidDataException($"the key \"{Excerpt.Of(member.Name)}\" is not one of this game's");
            }
        }
    }

    private void ReadUnlocked(JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("\"unlocked\" is not a list");
        }
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !SteamIntegration.IsKnownIdentifier(item.GetString()!))
            {
                throw new InvalidDataException($"{Excerpt.Of(item.GetRawText())} is not an achievement of this game");
            }
            unlocked.Add(item.GetString()!);
        }
    }

    private static int ReadCount(JsonProperty member) =>
        member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var count) && count >= 0
            ? count
            : throw new InvalidDataException($"\"{member.Name}\" is {Excerpt.Of(member.Value.GetRawText())}, not a count");

    /// <summary>Keeps the damaged file aside; when even that fails, nothing is written over it this run.</summary>
    private string SetAside()
    {
        try
        {
            return $"kept as {AtomicFile.SetAside(Path)}, starting afresh";
        }
        catch (FileInputException e)
        {
            saving = false;
            return $"it cannot be set aside either ({e.Reason}), so achievements are kept in memory and not saved this run";
        }
    }
}
