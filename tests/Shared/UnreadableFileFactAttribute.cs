namespace Tourneval.Testing;

/// <summary>A test that needs a file its owner may not read; skipped, with the reason, where none can be made.</summary>
public sealed class UnreadableFileFactAttribute : FactAttribute
{
    public UnreadableFileFactAttribute()
    {
        if (SpecialFiles.WhyNoUnreadableFile() is { } reason)
        {
            Skip = reason;
        }
    }
}
