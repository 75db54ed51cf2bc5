namespace Tourneval.Testing;

/// <summary>A table of cases that needs FIFOs, device nodes and symbolic links; skipped, with the reason, elsewhere.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "FIFOs and device nodes are made with Unix tools";
        }
    }
}
