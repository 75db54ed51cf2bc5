/*
 * Runs the ubbidubbify command in process on a small Lua script and checks the exit code, the
 * printed text and what the file holds afterwards. The constructor gives each test case a fresh
 * folder tree with the script in its data folder and a second copy outside it, and Dispose removes
 * the tree. Conversions run either without a host, in the robber language, or against FormService,
 * a local HTTP listener that answers each post with a fixed page and records what was sent. The
 * refusal tests check that files reached through links stay as they were.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tourneval.Desktop.Commands;

namespace Tourneval.Desktop.Tests;

/// <summary>The dialogue conversion tool: the robber language, the web form's answers, and the paths it refuses.</summary>
public sealed class UbbidubbifyCommandTests : IDisposable
{
    /// <summary>
    /// Text to convert sits beside text to leave alone: a comment with an apostrophe and brackets,
    /// a call with two lines, one of them with escaped quotes, and a call whose argument is no line
    /// of dialogue.
    /// </summary>
    private const string Script = """
        -- Ossip in pirate talk (his lines when he buys)
        AddLines("buyLines", {
          "Arr, hej!",
          "Me \"doubloons\" (all of them)"
        })
        print("Yo ho")
        """;

    private readonly string root = Path.Combine(Path.GetTempPath(), "tourneval-ubbi-" + Guid.NewGuid().ToString("N"));

    public UbbidubbifyCommandTests()
    {
        // This also creates the root folder, which the write of outside.lua below relies on.
        Directory.CreateDirectory(Path.Combine(Data, "CES", "pi-to"));
        File.WriteAllText(ScriptFile("Expressionist_Ossip.lua"), Script);
        File.WriteAllText(Path.Combine(root, "outside.lua"), Script);
    }

    private string Data => Path.Combine(root, "data");

    /// <summary>
    /// One test puts a link to the root inside the tree; the recursive delete removes such a link
    /// itself and does not follow it.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each lower-case consonant becomes itself, an "o" and itself again, and vowels stay: "hej"
    /// gives "hoh" + "e" + "joj" = "hohejoj", and "Arr" gives "A" + "ror" + "ror" = "Arorror".
    /// </summary>
    [Fact]
    public void TheRobberLanguageDoublesLowerCaseConsonantsOfQuotedLinesOnly()
    {
        var (code, output, error) = Run("ubbidubbify", Data);

        Assert.Equal((ExitCode.Done, ""), (code, error));
        Assert.Equal("""{"mode":"robber","scripts":[{"script":"Expressionist_Ossip.lua","lines":2,"kept":0}]}""", output.Trim());
        // The capital A stays alone, escapes stay escapes, text outside a call's lines and the second call's
        // argument before its "{" are copied as they are.
        Assert.Equal(Script.Replace("\"Arr, hej!\"", "\"Arorror, hohejoj!\"", StringComparison.Ordinal)
            .Replace("Me \\\"doubloons\\\" (all of them)", "Me \\\"dodoubobloloononsos\\\" (alollol ofof tothohemom)", StringComparison.Ordinal), File.ReadAllText(ScriptFile("Expressionist_Ossip.lua")));
    }

    /// <summary>
    /// Each row is the page served, its status and the quoted text expected as the script's first
    /// line. In the first row the line break right after the opening tag is dropped. In the second,
    /// &amp;quot; is decoded to a quote and then written as \", and the single backslash is
    /// doubled, so the answer's own quotes cannot end the Lua string early.
    /// </summary>
    public static TheoryData<string, int, string> Answers => new()
    {
        // The text area's words replace the line, entities decoded and quotes escaped for the script.
        { "<html><form><textarea name=\"text\" rows=\"4\">\nUbbarr, hubbej!</textarea></form></html>", 200, "\"Ubbarr, hubbej!\"" },
        { "<textarea name=\"text\">Subbay &quot;ubbahoy&quot; \\ now\"); os.exit(</textarea>", 200, "\"Subbay \\\"ubbahoy\\\" \\\\ now\\\"); os.exit(\"" },
        // An answer without the text area, or with an empty one, keeps the line.
        { "<html><body>Service busy</body></html>", 200, "\"Arr, hej!\"" },
        { "<textarea name=\"text\"></textarea>", 200, "\"Arr, hej!\"" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AWebFormAnswerReplacesTheLineEscapedOrTheLineIsKept(string page, int status, string firstLine)
    {
        using var service = new FormService(page, status);

        var (code, _, error) = Run("ubbidubbify", Data, "--host", service.Address);

        Assert.Equal(ExitCode.Done, code);
        var written = File.ReadAllText(ScriptFile("Expressionist_Ossip.lua"));
        // The indent, comma and line break around the string are part of the match, so the layout
        // of the script must survive the replacement.
        Assert.Contains("  " + firstLine + ",\n", written, StringComparison.Ordinal);
        // The notice must appear exactly in the rows that expect the old line, so a kept line is
        // reported and a replaced one is not.
        Assert.Equal(firstLine == "\"Arr, hej!\"", error.Contains("the line is kept", StringComparison.Ordinal));
        // The lines went out one by one, their escapes resolved, with the form's fields.
        Assert.Equal(["text=Arr%2C+hej%21&into.x=49&into.y=23", "text=Me+%22doubloons%22+%28all+of+them%29&into.x=49&into.y=23"], service.Forms);
        Assert.All(service.Paths, p => Assert.Equal("/cgi-registry/zoom/ubbidubbi.cgi", p));
    }

    [Fact]
    public void AFailedRequestStopsAndLeavesTheScriptAsItWas()
    {
        using var service = new FormService("<h1>Oops</h1>", 500);

        var (code, _, error) = Run("ubbidubbify", Data, "--host", service.Address);

        Assert.Equal(ExitCode.NotWritten, code);
        Assert.Contains("500", error, StringComparison.Ordinal);
        // The comparison covers the whole file, so a script converted in part would fail as well.
        Assert.Equal(Script, File.ReadAllText(ScriptFile("Expressionist_Ossip.lua")));
    }

    [Theory]
    [InlineData("../../outside.lua")]
    [InlineData("..")]
    [InlineData("sub/Expressionist_Ossip.lua")]
    [InlineData("/tmp/outside.lua")]
    [InlineData("link.lua")]
    [InlineData("folder-link")]
    [InlineData("missing.lua")]
    public void ScriptsOutsideTheFolderOrNotPlainFilesAreRefused(string name)
    {
        // Both links are made for every row, though two rows name them. They lie inside the script
        // folder by name but lead out of it, one to a file and one to a directory.
        File.CreateSymbolicLink(ScriptFile("link.lua"), Path.Combine(root, "outside.lua"));
        Directory.CreateSymbolicLink(Path.Combine(Data, "CES", "pi-to", "folder-link"), root);

        var (code, output, error) = Run("ubbidubbify", Data, "--script", name);

        Assert.Equal((ExitCode.BadInput, ""), (code, output));
        // Trim drops the final line break, so a single piece means the refusal is one line long.
        Assert.Single(error.Trim().Split('\n'));
        // The file behind link.lua must be untouched, which shows that nothing was written through
        // the link.
        Assert.Equal(Script, File.ReadAllText(Path.Combine(root, "outside.lua")));
    }

    [Fact]
    public void AScriptFolderThatIsALinkIsRefused()
    {
        var elsewhere = Path.Combine(root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "Expressionist_Ossip.lua"), Script);
        // The constructor's real folder has to go first, because a link cannot be created where a
        // directory already stands.
        Directory.Delete(Path.Combine(Data, "CES", "pi-to"), recursive: true);
        Directory.CreateSymbolicLink(Path.Combine(Data, "CES", "pi-to"), elsewhere);

        var (code, _, error) = Run("ubbidubbify", Data);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Contains("is a link", error, StringComparison.Ordinal);
        // The linked folder holds a script the command could convert, so its unchanged text shows
        // that the refusal came before any writing.
        Assert.Equal(Script, File.ReadAllText(Path.Combine(elsewhere, "Expressionist_Ossip.lua")));
    }

    private string ScriptFile(string name) => Path.Combine(Data, "CES", "pi-to", name);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>A web form service on this machine that gives every post the same page and keeps what was posted.</summary>
    private sealed class FormService : IDisposable
    {
        private readonly HttpListener listener = new();

        public FormService(string page, int status)
        {
            var port = FreePort();
            Address = $"http://127.0.0.1:{port}";
            // HttpListener accepts a prefix only when it ends in a slash, while Address goes
            // without one to the --host option.
            listener.Prefixes.Add(Address + "/");
            listener.Start();
            // Requests are answered one at a time on a pool thread, since the test's own thread is
            // busy in the command that waits for the answers.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext context;
                    try
                    {
                        context = await listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                    {
                        // Closing the listener makes the pending wait throw, which is the normal
                        // way this loop ends.
                        return;
                    }
                    // The form and the path are recorded before the answer goes out, so both lists
                    // already hold a request when the command gets its reply.
                    using (var reader = new StreamReader(context.Request.InputStream))
                    {
                        Forms.Add(await reader.ReadToEndAsync());
                    }
                    Paths.Add(context.Request.Url!.AbsolutePath);
                    var body = Encoding.UTF8.GetBytes(page);
                    // The status has to be set before the body, since the headers leave with the
                    // first bytes written.
                    context.Response.StatusCode = status;
                    await context.Response.OutputStream.WriteAsync(body);
                    // Closing the response completes it, so the client does not wait for more.
                    context.Response.Close();
                }
            });
        }

        public string Address { get; }

        public List<string> Forms { get; } = [];

        public List<string> Paths { get; } = [];

        public void Dispose()
        {
            // Close alone: Close after Stop lets go of the port a second time, which on Linux binds it again for a
            // moment and fails when another socket of the test run has taken the port in between.
            listener.Close();
        }

        private static int FreePort()
        {
            // Port 0 lets the system pick a free port, which can be read once the probe has
            // started. Leaving the method releases the probe so that the listener can take the
            // port.
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
    }
}
