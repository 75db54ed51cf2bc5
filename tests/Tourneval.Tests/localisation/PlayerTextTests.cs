/*
 * Checks that tags typed into a painting's title are shown as plain characters in the sale text,
 * while the text's own bold markup still works. SaleText fills the format, and RichText.Parse then
 * splits the result into plain text and styled spans.
 */
using System.Text;
using Tourneval.Customers;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.UI;

namespace Tourneval.Tests.Localisation;

public sealed class PlayerTextTests
{
    [Theory]
    [InlineData("<b>Bold</b> Harbour")]
    [InlineData("<color=red>Sunset</color>")]
    [InlineData("a </noparse> <i>trick</i>")]
    [InlineData("<size=90>Huge")]
    public void APaintingTitleInTheSaleTextShowsAsTypedAndLeavesTheTextsMarkupAlone(string title)
    {
        var text = AICustomerController.TakePaintingState.SaleText("<b>{0}</b> has sold for:\n{1}€", title, 120);
        var plain = new StringBuilder();
        var spans = new List<TextSpan>();

        RichText.Parse(text, FontStyle.Normal, 14f, Color.Black, plain, spans);

        Assert.Equal(title + " has sold for:\n120€", plain.ToString());
        // A title tag taken as markup, such as size=90, would give a span another size than 14.
        Assert.All(spans, span => Assert.Equal(14f, span.Size));
        Assert.All(spans, span => Assert.Equal(Color.Black, span.Color));
        Assert.Equal(FontStyle.Bold, spans.First().Style);
        Assert.Equal(FontStyle.Normal, spans.Last().Style);
    }
}
