using System.Net;
using System.Text;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// Turns the pirate-talk dialogue scripts into gibberish for the content author: by the robber-language rule,
/// here, or in Ubbi Dubbi through an outside web form. A script is "CES/pi-to/NAME" under the given data folder
/// and is rewritten in place. In it, after each "(" the text up to the next "," and then up to the next "{" is
/// kept; from there to the next ")" every quoted line is converted and the rest kept.
/// </summary>
internal sealed class Ubbidubbify(string dataFolder)
{
    public const string ScriptFolder = "CES/pi-to";

    public const string FormPath = "/cgi-registry/zoom/ubbidubbi.cgi";

    /// <summary>The answer page's text area that holds the converted line.</summary>
    public const string DefaultAnswerTag = "<textarea name=\"text\"";

    /// <summary>An answer page is small; a larger one is not the service's.</summary>
    public const int MaxAnswerBytes = 1 << 20;

    private const string RobberConsonants = "bcdfghjklmnpqrstvxz";

    public const string DefaultScript = "Expressionist_Ossip.lua";

    public string scriptName = DefaultScript;

    /// <summary>The last text the web form returned.</summary>
    public string output = "";

    /// <summary>The web form service, such as "http://example.org"; the form's path is added to it.</summary>
    public Uri? host;

    public string answerTag = DefaultAnswerTag;

    /// <summary>The script's full path; a name that is not a plain file name in the script folder, or a folder that is a link, is refused.</summary>
    public string ScriptPath
    {
        get
        {
            if (scriptName.Length == 0 || scriptName is "." or ".." || scriptName.IndexOfAny(['/', '\\', '\0']) >= 0 || Path.IsPathRooted(scriptName))
            {
                throw CommandFailure.BadInput($"'{scriptName}' is not a file name in {ScriptFolder}/; the tool reads and writes only there");
            }
            var folder = dataFolder;
            foreach (var step in ScriptFolder.Split('/'))
            {
                folder = Path.Combine(folder, step);
                if (new DirectoryInfo(folder).LinkTarget is not null)
                {
                    throw CommandFailure.BadInput($"{FileInputException.Shown(folder)} is a link; the tool writes only inside the given folder");
                }
            }
            try
            {
                return AtomicFile.RequireReplaceable(Path.Combine(folder, scriptName));
            }
            catch (FileInputException e)
            {
                throw CommandFailure.BadInput(e.Message);
            }
        }
    }

    /// <summary>The robber-language pass: every lower-case consonant of a quoted line is doubled with an "o" between. Returns the lines converted.</summary>
    public int DoRobber()
    {
        var path = ScriptPath;
        var pieces = Split(ToolInput.ReadText(path));
        Write(path, pieces.Select(p => p.Quoted ? Robber(p.Text) : p.Text));
        return pieces.Count(p => p.Quoted);
    }

    /// <summary>
    /// The Ubbi Dubbi pass: each quoted line in turn is posted to the web form and replaced by its answer, which
    /// is escaped for the script; a line whose answer has no text keeps its words. A failed request stops the
    /// pass and leaves the script as it was. Returns the lines converted and the lines kept.
    /// </summary>
    public async Task<(int Converted, int Kept)> DoFetch(HttpClient client, CancellationToken cancel)
    {
        if (host is null)
        {
            throw CommandFailure.BadInput("no web form service was named");
        }
        var path = ScriptPath;
        var pieces = Split(ToolInput.ReadText(path));
        var texts = new List<string>(pieces.Count);
        int converted = 0, kept = 0;
        foreach (var piece in pieces)
        {
            if (!piece.Quoted)
            {
                texts.Add(piece.Text);
                continue;
            }
            var line = Unescape(piece.Text);
            var page = await Post(client, line, cancel);
            if (AnswerOf(page, answerTag) is { } answer && (answer.Length > 0 || line.Length == 0))
            {
                output = answer;
                Log.Info($"Ubbidubbify: {output}");
                texts.Add(Escape(output));
                converted++;
            }
            else
            {
                Log.Warning($"Ubbidubbify: the answer for \"{line}\" has no text; the line is kept");
                texts.Add(piece.Text);
                kept++;
            }
        }
        Write(path, texts);
        return (converted, kept);
    }

    /// <summary>The robber language: "Arr" becomes "Arorror"; escapes (\" and the like) are kept as they are.</summary>
    public static string Robber(string line)
    {
        var text = new StringBuilder(line.Length * 3);
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            text.Append(c);
            if (c == '\\' && i + 1 < line.Length)
            {
                text.Append(line[++i]);
            }
            else if (RobberConsonants.Contains(c, StringComparison.Ordinal))
            {
                text.Append('o').Append(c);
            }
        }
        return text.ToString();
    }

    /// <summary>The text of the answer page's text area: after its opening tag, up to the next "&lt;", its entities decoded; null without one.</summary>
    public static string? AnswerOf(string page, string tag)
    {
        var start = page.IndexOf(tag, StringComparison.OrdinalIgnoreCase);
        var open = start < 0 ? -1 : page.IndexOf('>', start + tag.Length);
        var end = open < 0 ? -1 : page.IndexOf('<', open + 1);
        return end < 0 ? null : WebUtility.HtmlDecode(page[(open + 1)..end]).Trim();
    }

    /// <summary>A text made safe to stand between the quotes of a script line.</summary>
    public static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            escaped.Append(c switch
            {
                '\\' => "\\\\",
                '"' => "\\\"",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => "",
                _ => c.ToString(),
            });
        }
        return escaped.ToString();
    }

    /// <summary>The words of a script line, its escapes resolved.</summary>
    public static string Unescape(string line)
    {
        var text = new StringBuilder(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] != '\\' || i + 1 == line.Length)
            {
                text.Append(line[i]);
                continue;
            }
            var next = line[++i];
            text.Append(next switch
            {
                'n' => "\n",
                'r' => "\r",
                't' => "\t",
                '\\' or '"' or '\'' => next.ToString(),
                _ => "\\" + next,
            });
        }
        return text.ToString();
    }

    /// <summary>
    /// The script cut into pieces kept as they are and quoted lines (their text between the quotes). A quote
    /// that never closes is kept as it is; an escaped quote does not end a line.
    /// </summary>
    public static List<Piece> Split(string script)
    {
        var pieces = new List<Piece>();
        var kept = new StringBuilder();
        var i = 0;
        while (i < script.Length)
        {
            var c = script[i++];
            kept.Append(c);
            if (c != '(')
            {
                continue;
            }
            i = CopyThrough(script, i, ',', kept);
            i = CopyThrough(script, i, '{', kept);
            while (i < script.Length && script[i] != ')')
            {
                if (script[i] != '"' || ClosingQuote(script, i + 1) is not { } close)
                {
                    kept.Append(script[i++]);
                    continue;
                }
                kept.Append('"');
                pieces.Add(new Piece(kept.ToString(), Quoted: false));
                kept.Clear();
                pieces.Add(new Piece(script[(i + 1)..close], Quoted: true));
                kept.Append('"');
                i = close + 1;
            }
        }
        pieces.Add(new Piece(kept.ToString(), Quoted: false));
        return pieces;
    }

    private static int CopyThrough(string script, int from, char mark, StringBuilder kept)
    {
        var at = script.IndexOf(mark, from);
        var end = at < 0 ? script.Length : at + 1;
        kept.Append(script, from, end - from);
        return end;
    }

    private static int? ClosingQuote(string script, int from)
    {
        for (var i = from; i < script.Length; i++)
        {
            if (script[i] == '\\')
            {
                i++;
            }
            else if (script[i] == '"')
            {
                return i;
            }
        }
        return null;
    }

    private async Task<string> Post(HttpClient client, string line, CancellationToken cancel)
    {
        using var form = new FormUrlEncodedContent([new("text", line), new("into.x", "49"), new("into.y", "23")]);
        try
        {
            using var response = await client.PostAsync(new Uri(host!, FormPath), form, cancel);
            if (!response.IsSuccessStatusCode)
            {
                throw CommandFailure.NotWritten($"the web form answered {(int)response.StatusCode} {response.ReasonPhrase}; the script is left as it was");
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel);
            var buffer = new byte[MaxAnswerBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = await body.ReadAsync(buffer.AsMemory(length), cancel)) > 0)
            {
                length += read;
            }
            if (length > MaxAnswerBytes)
            {
                throw CommandFailure.NotWritten($"the web form's answer is larger than {MaxAnswerBytes} bytes; the script is left as it was");
            }
            return Encoding.UTF8.GetString(buffer, 0, length);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            throw CommandFailure.NotWritten($"the web form could not be reached ({e.Message}); the script is left as it was");
        }
    }

    private static void Write(string path, IEnumerable<string> texts)
    {
        try
        {
            AtomicFile.WriteAllText(path, string.Concat(texts));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw CommandFailure.NotWritten($"{FileInputException.Shown(path)} could not be written: {e.Message}");
        }
    }

    /// <summary>A stretch of the script: kept as it is, or the text of a quoted line.</summary>
    public sealed record Piece(string Text, bool Quoted);
}
