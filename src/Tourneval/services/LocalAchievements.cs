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

    private readonly HashSet<string> unlocked = new(StringComparer.Ordinal);

    private readonly string screenshots;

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
        var root = new JsonObject
        {
            ["unlocked"] = new JsonArray([.. unlocked.Order(StringComparer.Ordinal).Select(id => (JsonNode)id)]),
            ["paintingsSold"] = PaintingsSold,
            ["soundClicks"] = SoundClicks,
            ["rejections"] = Rejections,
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

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }
        try
        {
            if (new FileInfo(Path).Length > MaxFileBytes)
            {
                throw new InvalidDataException("the file is too large");
            }
            var root = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject ?? throw new InvalidDataException("not an object");
            foreach (var node in root["unlocked"] as JsonArray ?? [])
            {
                if (node?.GetValueKind() == JsonValueKind.String && SteamIntegration.IsKnownIdentifier(node.GetValue<string>()))
                {
                    unlocked.Add(node.GetValue<string>());
                }
            }
            PaintingsSold = ReadCount(root, "paintingsSold");
            SoundClicks = ReadCount(root, "soundClicks");
            Rejections = ReadCount(root, "rejections");
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidDataException or InvalidOperationException or FormatException)
        {
            unlocked.Clear();
            PaintingsSold = SoundClicks = Rejections = 0;
            var aside = TrySetAside();
            Log.Error($"Achievements file {Path} is unreadable ({e.Message}); kept as {aside} and starting afresh");
        }
    }

    private static int ReadCount(JsonObject root, string key) =>
        root[key] is JsonValue value && value.TryGetValue<int>(out var count) && count >= 0 ? count : 0;

    private string TrySetAside()
    {
        try
        {
            return AtomicFile.SetAside(Path);
        }
        catch (IOException)
        {
            return "(could not be moved)";
        }
    }
}
