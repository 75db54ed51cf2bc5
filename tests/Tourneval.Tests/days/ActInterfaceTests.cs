using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Tests.Customers;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Tests.Days;

public sealed class ActInterfaceTests
{
    /// <summary>
    /// Every word of the clock and the purse stands out from the card or the empty meter it sits on, in every
    /// act: a pale label on a pale meter cannot be read until the meter fills.
    /// </summary>
    [Theory]
    [InlineData("Act1.1")]
    [InlineData("Act2.1")]
    [InlineData("Act2.2")]
    [InlineData("Act3.1")]
    [InlineData("Act3.4")]
    public void EveryLabelOfTheClockAndThePurseStandsOutFromItsGround(string scene)
    {
        using var gallery = new Act1Gallery(scene: scene);
        var labels = gallery.Scene.Find("Act Interface")!.GetComponentsInChildren<Text>(includeInactive: true);

        Assert.NotEmpty(labels);
        Assert.All(labels, label =>
        {
            var ground = Ground(label.SceneObject);
            Assert.NotNull(ground);
            var contrast = Contrast(label.Color, ground.Color);
            Assert.True(contrast >= 3f, $"{label.SceneObject.Path}: {label.Color} on {ground.Color}, contrast {contrast:0.0}");
        });
    }

    /// <summary>The nearest image behind the text: on its own object or on one above it.</summary>
    private static Image? Ground(SceneObject owner)
    {
        for (var t = owner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is { } image)
            {
                return image;
            }
        }
        return null;
    }

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
