using System.Globalization;
using Tourneval.Economy;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Painter;

/// <summary>
/// The accounts at the register: every budget category with last week's and this week's totals, the two sums
/// and the cash to expect. Gains are written in the positive colour, losses in the negative one, nothing as a dash.
/// </summary>
public sealed partial class EconomyOverviewUI : Component
{
    public const string CloseEvent = "OnCloseButtonPressed";
    public const string ClickOutsideEvent = "OnClickOutsideUI";

    public Session? session;

    public Font? defaultFontUsed;

    public int defaultFontSize = 20;

    public Color defaultFontColor = new(0f, 0f, 0f, 1f);

    public Color neutralResultColor = new(1f, 1f, 1f, 1f);

    public Color positiveResultColor = new(0f, 1f, 0f, 1f);

    public Color negativeResultColor = new(1f, 0f, 0f, 1f);

    public Transform? categoriesParent;

    public Transform? lastWeekParent;

    public Transform? currentWeekParent;

    public Text? lastWeekSumField;

    public Text? currentWeekSumField;

    public Text? cashField;

    public UIEventBroadcaster? broadcaster;

    /// <summary>The rows of the last build, in the order shown.</summary>
    public IReadOnlyList<Row> Rows => rows;

    private readonly List<Row> rows = [];

    public void BeginSession(AgentInteractionContext? iContext, InteractableRegister? register, Action onFinished)
    {
        session = new Session(register, iContext, onFinished);
        UpdateBalance();
    }

    /// <summary>Rebuilds the table from the open and the previous budget and the cash.</summary>
    public void UpdateBalance()
    {
        foreach (var column in new[] { categoriesParent, lastWeekParent, currentWeekParent })
        {
            Clear(column);
        }
        var economy = Player.Instance?.economy;
        BuildRows(economy?.PlayerBudget.budgetItems, economy?.LastWeekBudget.budgetItems, rows);
        var lastSum = 0;
        var shownSum = 0;
        foreach (var row in rows)
        {
            AddText(categoriesParent, row.key, economy?.CategoryLabel(row.key) ?? row.key, bold: false);
            AddText(lastWeekParent, "LastWeekItem", StringifyInt(row.lastSum), bold: true);
            // A cost of this week shows as a dash: the week's column counts what came in.
            AddText(currentWeekParent, "CurrentWeekItem", StringifyInt(Math.Max(row.sum, 0)), bold: true);
            lastSum += row.lastSum;
            shownSum += Math.Max(row.sum, 0);
        }
        SetText(lastWeekSumField, StringifyInt(lastSum));
        SetText(currentWeekSumField, StringifyInt(shownSum));
        SetText(cashField, StringifyInt(shownSum + (economy?.money ?? 0)));
    }

    /// <summary>
    /// The table's rows: categories of both budgets in the open budget's order, then those only in the open one,
    /// then those only in the previous one. Categories match by exact name.
    /// </summary>
    public static void BuildRows(
        IReadOnlyDictionary<string, List<PlayerBalance.BalanceItem>>? open,
        IReadOnlyDictionary<string, List<PlayerBalance.BalanceItem>>? previous,
        List<Row> into)
    {
        into.Clear();
        open ??= new Dictionary<string, List<PlayerBalance.BalanceItem>>();
        previous ??= new Dictionary<string, List<PlayerBalance.BalanceItem>>();
        foreach (var (key, items) in open)
        {
            if (previous.TryGetValue(key, out var before))
            {
                into.Add(new Row(key, PlayerBalance.Total(before), PlayerBalance.Total(items)));
            }
        }
        foreach (var (key, items) in open)
        {
            if (!previous.ContainsKey(key))
            {
                into.Add(new Row(key, 0, PlayerBalance.Total(items)));
            }
        }
        foreach (var (key, items) in previous)
        {
            if (!open.ContainsKey(key))
            {
                into.Add(new Row(key, PlayerBalance.Total(items), 0));
            }
        }
    }

    /// <summary>A dash for nothing, else the number in the colour of a gain or a loss.</summary>
    public string StringifyInt(int value)
    {
        if (value == 0)
        {
            return "-";
        }
        var color = value < 0 ? negativeResultColor : positiveResultColor;
        return "<color=#" + ColorToHex(color) + ">" + value.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    /// <summary>Red, green and blue as two lower-case hex digits each; alpha is left out.</summary>
    public static string ColorToHex(Color color) =>
        Channel(color.R) + Channel(color.G) + Channel(color.B);

    public void OnCloseButtonPressed() => Close();

    protected override void OnEnable()
    {
        broadcaster ??= GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
        broadcaster?.Addlistener(CloseEvent, Close);
        broadcaster?.Addlistener(ClickOutsideEvent, Close);
    }

    protected override void OnDisable()
    {
        broadcaster?.RemoveListener(CloseEvent, Close);
        broadcaster?.RemoveListener(ClickOutsideEvent, Close);
        Close();
    }

    /// <summary>Each close runs the session's end once, however the panel was closed.</summary>
    private void Close()
    {
        if (session is not { } open)
        {
            return;
        }
        session = null;
        open.onFinished();
    }

    private static string Channel(float value) =>
        ((int)(value * 255f)).ToString("x2", CultureInfo.InvariantCulture);

    private static void Clear(Transform? column)
    {
        if (column is null)
        {
            return;
        }
        for (var i = column.ChildCount - 1; i >= 0; i--)
        {
            var child = column.GetChild(i);
            child.SetParent(null, worldPositionStays: false);
            child.SceneObject.Destroy();
        }
    }

    private void AddText(Transform? column, string name, string content, bool bold)
    {
        if (column is null)
        {
            return;
        }
        var row = new SceneObject(name);
        row.Transform.SetParent(column, worldPositionStays: false);
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new System.Numerics.Vector2(0f, defaultFontSize * 1.5f);
        var text = row.AddComponent<Text>();
        text.Font = defaultFontUsed;
        text.FontSize = defaultFontSize;
        text.Color = defaultFontColor;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        // Names read from the left, numbers line up on the right as in a ledger.
        text.Alignment = bold ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        text.Content = bold ? content : RichText.Escape(content);
    }

    private static void SetText(Text? field, string content)
    {
        if (field is not null)
        {
            field.Content = content;
        }
    }
}
