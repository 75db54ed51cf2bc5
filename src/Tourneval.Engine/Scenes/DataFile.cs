namespace Tourneval.Engine.Scenes;

/// <summary>
/// Reads a YAML data file into a record of public fields, with the value forms of scene fields: numbers,
/// text, enums, vectors, colours ("#RRGGBB"), lists, nested records and resources by path.
/// </summary>
public static class DataFile
{
    /// <summary>The record; a damaged file or an unknown field throws <see cref="SceneFormatException"/> naming the line.</summary>
    public static T Read<T>(string file, string text, Runtime runtime)
        where T : class, new()
    {
        var root = SceneParser.LoadRoot(file, text, $"expected a mapping of {typeof(T).Name} fields");
        var record = new T();
        ValueReader.Populate(record, root, new BuildContext(file, runtime));
        return record;
    }
}
