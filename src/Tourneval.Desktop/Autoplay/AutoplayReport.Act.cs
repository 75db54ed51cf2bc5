using System.Text.Json.Nodes;

namespace Tourneval.Desktop.Autoplay;

public sealed partial class AutoplayReport
{
    /// <summary>One act as it was played, from the frame its scene became the active one to the frame it stopped being so.</summary>
    public sealed class Act(string scene, double realStart)
    {
        internal double realEnd;
        internal double days;
        internal DateTime? firstDay;

        public string Scene { get; } = scene;

        public double Days => days;

        public double RealSeconds => Math.Max(0, realEnd - realStart);

        public int Painted { get; private set; }

        public int Sold => Buyers.Values.Sum();

        public int Earned { get; private set; }

        /// <summary>Sales by buyer, as the log names them.</summary>
        public SortedDictionary<string, int> Buyers { get; } = new(StringComparer.Ordinal);

        public List<Sample> Samples { get; } = [];

        public List<string> Warnings { get; } = [];

        public List<string> Errors { get; } = [];

        internal void CountPainting() => Painted++;

        internal void Sale(string buyer, int price)
        {
            Buyers[buyer] = Buyers.GetValueOrDefault(buyer) + 1;
            Earned += price;
        }

        internal void End(double seconds) => realEnd = Math.Max(realEnd, seconds);

        public JsonObject ToJson() => new()
        {
            ["scene"] = Scene,
            ["inGameDays"] = Math.Round(days, 3),
            ["realSeconds"] = Math.Round(RealSeconds, 2),
            ["painted"] = Painted,
            ["sold"] = Sold,
            ["earned"] = Earned,
            ["buyers"] = new JsonObject([.. Buyers.Select(b => KeyValuePair.Create(b.Key, (JsonNode?)b.Value))]),
            ["samples"] = new JsonArray([.. Samples.Select(s => s.ToJson())]),
            ["warnings"] = Strings(Warnings.Distinct()),
            ["warningCount"] = Warnings.Count,
            ["errors"] = Strings(Errors),
        };
    }

    /// <summary>The purse and the fame at a moment of an act, in in-game days since the act began.</summary>
    public sealed record Sample(double Day, int Money, Dictionary<string, double> Fame)
    {
        public JsonObject ToJson() => new()
        {
            ["day"] = Day,
            ["money"] = Money,
            ["fame"] = new JsonObject([.. Fame.Select(f => KeyValuePair.Create(f.Key, (JsonNode?)f.Value))]),
        };
    }

    /// <summary>
    /// What a continued game must bring back, as a player sees it: the act and the day it has reached (its clock
    /// opens on that day's morning: the quit day's, or the next after a settled night), the purse and the day's sales,
    /// the register's two accounts, the fame, the paintings on the walls and on the easel, the brushes unlocked,
    /// the hints already shown and the acts open to endless mode.
    /// </summary>
    public sealed record Snapshot(
        string Scene,
        string Day,
        int Money,
        int PendingSales,
        string Accounts,
        Dictionary<string, double> Fame,
        string[] Walls,
        string Easel,
        string Brushes,
        string Hints,
        string EndlessActs)
    {
        public bool Matches(Snapshot other) =>
            Scene == other.Scene && Day == other.Day && Money == other.Money && PendingSales == other.PendingSales && Accounts == other.Accounts
            && Easel == other.Easel && Walls.SequenceEqual(other.Walls) && Brushes == other.Brushes && Hints == other.Hints && EndlessActs == other.EndlessActs
            && Fame.Count == other.Fame.Count && Fame.All(f => other.Fame.TryGetValue(f.Key, out var v) && Math.Abs(v - f.Value) < 1e-3);

        public JsonObject ToJson() => new()
        {
            ["scene"] = Scene,
            ["day"] = Day,
            ["money"] = Money,
            ["pendingSales"] = PendingSales,
            ["accounts"] = Accounts,
            ["easel"] = Easel,
            ["walls"] = Strings(Walls),
            ["fame"] = new JsonObject([.. Fame.Select(f => KeyValuePair.Create(f.Key, (JsonNode?)f.Value))]),
            ["brushes"] = Brushes,
            ["hints"] = Hints,
            ["endlessActs"] = EndlessActs,
        };
    }
}
