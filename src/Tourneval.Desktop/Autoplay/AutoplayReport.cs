using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Personas;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// What one automatic play-through went through, act by act: in-game days and real seconds, paintings painted
/// and sold (and to whom), the purse and the fame every few in-game hours, and the warning and error lines
/// logged meanwhile; and for the whole game the scene it ended in, the lowest purse and the one quit and continue.
/// </summary>
public sealed partial class AutoplayReport(int ending, int seed, bool goBroke)
{
    /// <summary>In-game hours between two samples of the purse and the fame.</summary>
    public const double SampleHours = 3;

    private readonly Lock gate = new();
    private readonly List<Act> acts = [];
    private double startSeconds;
    private double endSeconds;
    private DateTime nextSample;

    public IReadOnlyList<Act> Acts => acts;

    /// <summary>The last story scene reached: an ending, the lose scene, or the act the play stopped in.</summary>
    public string? FinalScene { get; private set; }

    public bool ReachedMenu { get; set; }

    public long Frames { get; private set; }

    /// <summary>Why the play stopped before the end, or null when it played to the main menu.</summary>
    public string? StoppedBecause { get; private set; }

    public double RealSeconds => endSeconds - startSeconds;

    public int LowestMoney { get; private set; } = int.MaxValue;

    /// <summary>The game as it stood just before the quit and as the continued game restored it.</summary>
    public Snapshot? BeforeQuit { get; set; }

    public Snapshot? AfterContinue { get; set; }

    public IEnumerable<string> Errors => acts.SelectMany(a => a.Errors);

    public int Painted => acts.Sum(a => a.Painted);

    public int Sold => acts.Sum(a => a.Sold);

    public void Begin(double seconds) => startSeconds = seconds;

    /// <summary>After every frame: follows the scene and samples the purse and fame on the in-game clock.</summary>
    public void Observe(double seconds)
    {
        var scene = Engine.Runtime.Current.Scenes.ActiveScene.Name;
        if (!scene.StartsWith("Act", StringComparison.Ordinal))
        {
            return;
        }
        var act = Current;
        if (act?.Scene != scene)
        {
            act?.End(seconds);
            act = new Act(scene, seconds);
            lock (gate)
            {
                acts.Add(act);
            }
            FinalScene = scene;
            nextSample = DateTime.MinValue;
        }
        act.realEnd = seconds;
        if (DayCycle.instance is not { initialized: true } clock || Player.Instance is not { } player)
        {
            return;
        }
        var now = clock.currentDateTime;
        act.firstDay ??= clock.sceneStartDateTime;
        act.days = (now - act.firstDay.Value).TotalDays;
        var money = player.economy.money;
        LowestMoney = Math.Min(LowestMoney, money);
        if (now >= nextSample)
        {
            nextSample = now.AddHours(SampleHours);
            act.Samples.Add(new Sample(Math.Round(act.days, 3), money, Fame(player)));
        }
    }

    public void CountPainting() => Current?.CountPainting();

    /// <summary>A line of the game's log: warnings and errors are kept, sales counted with their buyers.</summary>
    public void Heard(LogLine line)
    {
        lock (gate)
        {
            var act = acts.Count > 0 ? acts[^1] : null;
            if (line.Level == LogLevel.Error)
            {
                (act?.Errors ?? EarlyErrors).Add(line.Text);
            }
            else if (line.Level == LogLevel.Warning)
            {
                (act?.Warnings ?? EarlyWarnings).Add(line.Text);
            }
            else if (act is not null && SaleLine().Match(line.Text) is { Success: true } sale)
            {
                act.Sale(sale.Groups["buyer"].Value, int.Parse(sale.Groups["price"].Value, CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Warnings and errors before the first act, at the start and in the main menu.</summary>
    public List<string> EarlyWarnings { get; } = [];

    public List<string> EarlyErrors { get; } = [];

    public void Finish(long frames, string? stoppedBecause, double seconds)
    {
        Frames = frames;
        StoppedBecause = stoppedBecause;
        endSeconds = seconds;
        Current?.End(seconds);
    }

    public static Dictionary<string, double> Fame(Player player)
    {
        var fame = new Dictionary<string, double>();
        for (var f = AICustomerPersona.Faction.Hipster; f < AICustomerPersona.Faction.End; f++)
        {
            var value = player.GetFame(f);
            if (value > 0f)
            {
                fame[f.ToString()] = Math.Round(value, 4);
            }
        }
        return fame;
    }

    public string ToJson()
    {
        var json = new JsonObject
        {
            ["ending"] = ending,
            ["seed"] = seed,
            ["goBroke"] = goBroke,
            ["finalScene"] = FinalScene,
            ["reachedMenu"] = ReachedMenu,
            ["stoppedBecause"] = StoppedBecause,
            ["frames"] = Frames,
            ["realSeconds"] = Math.Round(RealSeconds, 2),
            ["inGameDays"] = Math.Round(acts.Sum(a => a.days), 3),
            ["painted"] = Painted,
            ["sold"] = Sold,
            ["lowestMoney"] = LowestMoney == int.MaxValue ? null : LowestMoney,
            ["quitAndContinue"] = BeforeQuit is null ? null : new JsonObject
            {
                ["before"] = BeforeQuit.ToJson(),
                ["after"] = AfterContinue?.ToJson(),
                ["nothingLost"] = AfterContinue is not null && BeforeQuit.Matches(AfterContinue),
            },
            ["startWarnings"] = Strings(EarlyWarnings.Distinct()),
            ["startErrors"] = Strings(EarlyErrors),
            ["acts"] = new JsonArray([.. acts.Select(a => a.ToJson())]),
        };
        return json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private Act? Current
    {
        get
        {
            lock (gate)
            {
                return acts.Count > 0 ? acts[^1] : null;
            }
        }
    }

    private static JsonArray Strings(IEnumerable<string> lines) => new([.. lines.Select(l => (JsonNode)l)]);

    /// <summary>"Sold 'Harbour at Noon' to Wenna for 181", as a customer's sale is logged.</summary>
    [GeneratedRegex(@"^Sold '.*' to (?<buyer>\S+) for (?<price>-?\d+)$")]
    private static partial Regex SaleLine();
}
