/*
 * Checks which figure the painter wears for a stored or chosen avatar number. The stored number is
 * read during start-up, so tests about it write the preference before calling Startup.Start, while
 * the last test changes the look on the running selection.
 */
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Figures;
using Tourneval.Gallery;
using Tourneval.Painter;

namespace Tourneval.Tests.Painter;

public sealed class AvatarTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-1)]
    public void AStoredLookOutOfRangeLeavesThePainterInHisOwn(int stored)
    {
        // Valid looks are 0 to 2, so 3 is the first number too high and -1 the first too low.
        scene.Runtime.Preferences.SetInt(AvatarSelection.PreferenceKey, stored);
        Assert.True(Startup.Start(scene.Host, "Act1.1"));
        scene.Step();

        Assert.Equal(AvatarSelection.Avatar.Tourneval, AvatarSelection.Instance!.CurrentAvatar);
        var painter = scene.Get<MainCharacterController>("Tourneval");
        var figure = painter.GetComponent<Figure>()!;
        Assert.False(figure.Model!.IsDestroyed);
        Assert.Equal("figures/tourneval", figure.look);
        Assert.Single(scene.Log.Warnings, w => w.Contains("names no look"));
    }

    [Theory]
    [InlineData(1, "figures/brindle")]
    [InlineData(2, "figures/mosswell")]
    public void AGuestArtistsModelTakesThePaintersPlace(int avatar, string look)
    {
        scene.Runtime.Preferences.SetInt(AvatarSelection.PreferenceKey, avatar);
        Assert.True(Startup.Start(scene.Host, "Act1.1"));
        scene.Step();

        var painter = scene.Get<MainCharacterController>("Tourneval");
        Assert.True(painter.GetComponent<Figure>()!.Model!.IsDestroyed);
        // The guest's figure sits on a child object while the painter keeps his own Figure
        // component, so that one is filtered out.
        var worn = painter.GetComponentsInChildren<Figure>().Single(f => f.SceneObject != painter.SceneObject);
        Assert.Equal(look, worn.look);
        // A search from the painter must find the guest's animator; finding the old one would
        // drive a destroyed model.
        Assert.Same(worn.Model!.GetComponent<Engine.Animation.Animator>(), painter.GetComponentInChildren<Engine.Animation.Animator>());
        Assert.Empty(scene.Log.Warnings);
    }

    [Fact]
    public void ChoosingALookOutOfRangeChoosesHisOwnAndStoresThat()
    {
        Assert.True(Startup.Start(scene.Host, "empty"));
        var selection = AvatarSelection.Instance!;
        var told = new List<AvatarSelection.Avatar>();
        selection.onAvatarChanged.AddListener(told.Add);

        selection.SetAvatar(AvatarSelection.Avatar.Mosswell);
        selection.SetAvatar((AvatarSelection.Avatar)9);

        // Listeners hear the corrected look, not the number 9 that was asked for.
        Assert.Equal([AvatarSelection.Avatar.Mosswell, AvatarSelection.Avatar.Tourneval], told);
        // The default of -5 differs from the expected 0, so a preference that was never stored
        // would fail.
        Assert.Equal(0, scene.Runtime.Preferences.GetInt(AvatarSelection.PreferenceKey, -5));
    }
}
