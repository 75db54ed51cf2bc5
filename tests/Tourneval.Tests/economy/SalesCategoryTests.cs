/*
 * Checks that sales stay together under their fixed key when the category's visible label is
 * translated between two of them.
 */
using Tourneval.Economy;
using Tourneval.Tests.Gallery;

namespace Tourneval.Tests.Economy;

public sealed class SalesCategoryTests
{
    [Fact]
    public void SalesBookedBeforeTheLabelIsTranslatedAreStillCountedAndPaidAfterIt()
    {
        using var game = new PlayerScene();
        var economy = game.Player.economy;
        economy.AddTransaction(150, PlayerEconomy.SalesCategory, "Harbour at Noon");

        // A language change translates the label the player reads, never the key the sales are booked under.
        economy.PaintingsSalesCategoryName = "Verkäufe";
        economy.AddTransaction(90, PlayerEconomy.SalesCategory, "Pears");
        var money = economy.money;
        // FlushFresh pays nothing but sales, so the 150 + 90 = 240 arrives in full only if both
        // were recognised as such.
        economy.FlushFresh();

        Assert.Equal((2, 120f), (economy.paintingsSold, economy.averagePaintingPrice));
        Assert.Equal(money + 240, economy.money);
        Assert.Equal("Verkäufe", economy.CategoryLabel(PlayerEconomy.SalesCategory));
        Assert.Equal("Rent", economy.CategoryLabel("Rent"));
    }
}
