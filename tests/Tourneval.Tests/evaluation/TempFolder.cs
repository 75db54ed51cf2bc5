/*
 * Gives a test its own folder under the system's temporary path, with a random name so that
 * parallel tests do not collide.
 */
namespace Tourneval.Tests.Evaluation;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tourneval-eval-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => Path + "/phists.data";

    public string LegacyFolder => Path + "/phists/";

    public void Dispose()
    {
        // Deleting a missing folder would throw, so a test may remove it itself.
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
