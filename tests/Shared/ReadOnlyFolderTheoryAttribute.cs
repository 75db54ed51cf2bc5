namespace Tourneval.Testing;

/// <summary>A table of cases that needs a folder even root may not write; skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    public ReadOnlyFolderTheoryAttribute()
    {
        if (ReadOnlyFolder.WhyUnavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
