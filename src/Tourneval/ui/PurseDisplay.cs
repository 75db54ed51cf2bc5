using System.Globalization;
using Tourneval.Economy;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Personas;

namespace Tourneval.UI;

/// <summary>
/// The painter's purse on the act's interface: the cash, what the day's sales will add at the settlement, and
/// a bar of fame for each faction the act is about. Texts change only when their numbers do.
/// </summary>
public sealed class PurseDisplay : Component
{
    public Text? cash;

    public Text? takings;

    /// <summary>How the cash is written, with one placeholder for the amount.</summary>
    [Translateable("The cash on the purse: {0} is the amount")]
    public string cashFormat = "{0}";

    /// <summary>How the day's sales are written, with one placeholder for the amount.</summary>
    [Translateable("The day's sales on the purse: {0} is the amount")]
    public string takingsFormat = "{0}";

    public List<Meter> meters = [];

    private int shownCash = int.MinValue;
    private int shownTakings = int.MinValue;

    public static string Format(string format, int amount)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, amount);
        }
        catch (FormatException)
        {
            Log.Warning($"Purse: the format '{format}' does not take an amount");
            return amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable() => TranslationStore.Instance?.onLanguageChanged.AddListener(Redraw);

    protected override void OnDisable() => TranslationStore.Instance?.onLanguageChanged.RemoveListener(Redraw);

    protected override void LateUpdate()
    {
        if (Player.Instance is not { } player)
        {
            return;
        }
        var economy = player.economy;
        if (economy.money != shownCash && cash is not null)
        {
            shownCash = economy.money;
            cash.Content = Format(cashFormat, shownCash);
        }
        var sales = 0;
        if (economy.PlayerBudget.budgetItems.TryGetValue(PlayerEconomy.SalesCategory, out var items))
        {
            foreach (var item in items)
            {
                sales += item.amount;
            }
        }
        if (sales != shownTakings && takings is not null)
        {
            shownTakings = sales;
            takings.Content = Format(takingsFormat, sales);
        }
        foreach (var meter in meters)
        {
            if (meter.bar is not null)
            {
                meter.bar.FillAmount = player.GetFame(meter.faction);
            }
        }
    }

    /// <summary>A new language brings new formats: both texts are written again on the next frame.</summary>
    private void Redraw()
    {
        shownCash = int.MinValue;
        shownTakings = int.MinValue;
    }

    /// <summary>A fame bar and the faction it shows.</summary>
    public sealed class Meter
    {
        public AICustomerPersona.Faction faction;

        public Image? bar;
    }
}
