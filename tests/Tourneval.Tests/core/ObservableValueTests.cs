/*
 * Checks when ObservableValue calls its listeners, and its default value and text form.
 */
using Tourneval.Core;
using Tourneval.Engine.Mathematics;

namespace Tourneval.Tests.Core;

public sealed class ObservableValueTests
{
    [Fact]
    public void EveryAssignmentNotifiesEveryListenerInOrderEvenWhenTheValueStaysTheSame()
    {
        var brushSize = new ObservableValue<float>();
        var heard = new List<string>();
        brushSize.AddListener(v => heard.Add($"first {v}"));
        brushSize.AddListener(v => heard.Add($"second {v}"));

        brushSize.Value = 4f;
        brushSize.Value = 4f;

        // Four entries from two assignments: the repeated 4 is not filtered out.
        Assert.Equal(["first 4", "second 4", "first 4", "second 4"], heard);
    }

    [Fact]
    public void ARemovedListenerHearsNoMore()
    {
        var money = new ObservableValue<int>();
        var calls = 0;
        // A named function, because delegates made from it compare equal; a second lambda with the
        // same body would not match on removal.
        void Listener(int _) => calls++;
        money.AddListener(Listener);
        money.Value = 1;
        money.RemoveListener(Listener);
        money.Value = 2;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void TextFormIsThatOfTheValueOrNull()
    {
        // Nothing is assigned, so the default of each type shows.
        Assert.Equal("null", new ObservableValue<object>().ToString());
        Assert.Equal("0", new ObservableValue<int>().ToString());
        Assert.Equal(default, new ObservableValue<Color>().Value);
    }
}
