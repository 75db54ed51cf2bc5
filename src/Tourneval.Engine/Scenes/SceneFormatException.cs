namespace Tourneval.Engine.Scenes;

/// <summary>A scene or template file that cannot be read; the message names the file and the line.</summary>
public sealed class SceneFormatException : Exception
{
    public SceneFormatException(string file, long line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
    }

    public SceneFormatException()
    {
        File = "";
    }

    public SceneFormatException(string message)
        : base(message)
    {
        File = "";
    }

    public SceneFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = "";
    }

    public string File { get; }

    public long Line { get; }
}
