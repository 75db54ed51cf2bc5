namespace Tourneval.Engine.Resources;

/// <summary>A text file among the assets (translations, lines, data tables).</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;

    public string Text { get; } = text;

    public override string ToString() => Path;
}
