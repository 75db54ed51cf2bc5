using Tourneval.Days;

namespace Tourneval.Tests.Customers;

public sealed class GalleryDayTests
{
    [Fact]
    public void Explore()
    {
        using var gallery = new Act1Gallery();
        gallery.HangShowcase();
        var scene = gallery.Scene;
        for (var i = 0; i < 60 * 120; i++)
        {
            scene.Step();
            foreach (var bid in gallery.Bids())
            {
                if (!bid.interrupted && bid.popupBubble is not null)
                {
                    bid.acceptButton?.OnClick.Invoke();
                }
            }
        }
        var lines = scene.Log.Lines.Select(l => l.ToString()).Where(l => !l.Contains("AutoExpand") && !l.Contains("Showing") && !l.Contains("Walkable area")).Take(200);
        File.WriteAllLines("/tmp/explore.log", lines);
        File.AppendAllLines("/tmp/explore.log", [$"clock {DayCycle.instance?.currentDateTime} customers {gallery.Player.CurrentlyActiveCustomers.Count} sales {gallery.Player.economy.paintingsSold} saves {gallery.Saves}"]);
    }
}
