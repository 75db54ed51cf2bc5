using Tourneval.Engine.Logging;

namespace Tourneval.Engine.UI;

/// <summary>Loads TTF assets as fonts; a missing or broken file logs one line naming it and gives the fallback metric.</summary>
internal static class FontLoader
{
    public static Font Load(string path, string file)
    {
        try
        {
            return Font.Load(path, file);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font '{path}' could not be read ({e.Message}); text uses a default metric");
            return Font.Fallback;
        }
    }

    public static Font Missing(string path)
    {
        Log.Error($"Font '{path}' not found; text uses a default metric");
        return Font.Fallback;
    }
}
