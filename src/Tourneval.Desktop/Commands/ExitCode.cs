namespace Tourneval.Desktop.Commands;

/// <summary>How the program ends; the README lists the same numbers.</summary>
public static class ExitCode
{
    public const int Done = 0;

    /// <summary>The command line or an input file is wrong: an unknown option, a missing or malformed file.</summary>
    public const int BadInput = 1;

    /// <summary>The game was asked for a window, and no window can be opened here.</summary>
    public const int NoWindow = 2;

    /// <summary>The work ran, but logged an error: something it had to write was not written, or a data file it used was damaged (the error lines say what).</summary>
    public const int NotWritten = 3;

    /// <summary>An unexpected failure: one line on the error stream, the details in the log file it names.</summary>
    public const int Unexpected = 4;
}
