using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Scenes;

/// <summary>What building one file's objects needs: the file for error lines, its roots for references, the runtime.</summary>
internal sealed class BuildContext(string file, Runtime runtime)
{
    public string File { get; } = file;

    public Runtime Runtime { get; } = runtime;

    public List<SceneObject> Roots { get; } = [];

    /// <summary>Finds an object of this file by its "/"-separated path from one of the file's roots.</summary>
    public SceneObject? FindObject(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        var root = Roots.FirstOrDefault(r => r.Name == parts[0]);
        return parts.Length == 1 || root is null ? root : root.Transform.Find(parts[1])?.SceneObject;
    }

    public SceneFormatException Error(long line, string problem) => new(File, line, problem);
}
