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

    [Fact]
    public void ChoosingALookOutOfRangeChoosesHisOwnAndStoresThat()
    {
        Assert.True(Startup.Start(scene.Host, "empty"));
        var selection = AvatarSelection.Instance!;
        var told = new List<AvatarSelection.Avatar>();
        selection.onAvatarChanged.AddListener(told.Add);

        selection.SetAvatar(AvatarSelection.Avatar.Mosswell);
        selection.SetAvatar((AvatarSelection.Avatar)9);

        Assert.Equal([AvatarSelection.Avatar.Mosswell, AvatarSelection.Avatar.Tourneval], told);
        Assert.Equal(0, scene.Runtime.Preferences.GetInt(AvatarSelection.PreferenceKey, -5));
    }
}
