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
    /// What a continued game must bring back, as the save keeps it: the act, the purse, the fame and the
    /// paintings on the walls and on the easel. The open day's sales are shown beside them: the save has no
    /// place for them, so the player quits when there are none.
    /// </summary>
    public sealed record Snapshot(string Scene, int Money, int PendingSales, Dictionary<string, double> Fame, string[] Walls, string Easel)
    {
        public bool Matches(Snapshot other) =>
            Scene == other.Scene && Money == other.Money && PendingSales == other.PendingSales && Easel == other.Easel && Walls.SequenceEqual(other.Walls)
            && Fame.Count == other.Fame.Count && Fame.All(f => other.Fame.TryGetValue(f.Key, out var v) && Math.Abs(v - f.Value) < 1e-3);

        public JsonObject ToJson() => new()
        {
            ["scene"] = Scene,
            ["money"] = Money,
            ["pendingSales"] = PendingSales,
            ["easel"] = Easel,
            ["walls"] = Strings(Walls),
            ["fame"] = new JsonObject([.. Fame.Select(f => KeyValuePair.Create(f.Key, (JsonNode?)f.Value))]),
        };
    }
}
