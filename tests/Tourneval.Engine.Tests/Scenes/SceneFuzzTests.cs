/*
 * Overwrites random characters of a valid scene and checks that each load either succeeds or
 * returns false with an error naming the scene. Every round writes its own file into a temporary
 * assets folder and opens it with a new host and log capture, so rounds share only the folder and
 * the random sequence.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Scenes;

/// <summary>Damaged scene files are refused with a log line; they never throw out of the loader or hang it.</summary>
public sealed class SceneFuzzTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("tourneval-fuzz-").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Fact]
    public void RandomDamageToAValidSceneNeverEscapesTheLoader()
    {
        var original = File.ReadAllText(Path.Combine(TestAssets.Root, "scenes", "gallery.yaml"));
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        CopyTemplates();
        // The fixed seed repeats the same damage on each run, so a failing round can be
        // reproduced.
        var random = new Random(20261223);
        const string alphabet = " \n\t:-[]{},#&*!|>'\"%@`?0123456789abcXYZ~.";
        var refused = 0;
        for (var round = 0; round < 300; round++)
        {
            var text = original.ToCharArray();
            // The upper bound is exclusive, giving one to five hits. A hit may write the character
            // already there, so some rounds can still load.
            for (var hits = random.Next(1, 6); hits > 0; hits--)
            {
                text[random.Next(text.Length)] = alphabet[random.Next(alphabet.Length)];
            }
            var name = "fuzz" + round;
            File.WriteAllText(Path.Combine(assets, "scenes", name + ".yaml"), new string(text));
            using var host = new HeadlessHost(assetsRoot: assets);
            using var log = Engine.Logging.Log.Capture();

            var loaded = host.Runtime.Scenes.LoadScene(name);
            host.Step();

            if (!loaded)
            {
                refused++;
                Assert.Contains(log.Errors, e => e.Contains(name, StringComparison.Ordinal));
            }
        }
        // Without at least one refusal the log check above would never have run.
        Assert.InRange(refused, 1, 300);
    }

    private void CopyTemplates()
    {
        var source = Path.Combine(TestAssets.Root, "templates");
        var target = Path.Combine(assets, "templates");
        Directory.CreateDirectory(target);
        // Takes only the files directly in the folder, not those in subfolders.
        foreach (var file in Directory.GetFiles(source))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
    }
}
