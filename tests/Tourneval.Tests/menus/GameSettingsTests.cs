using System.Numerics;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Menus;
using Tourneval.UI;

namespace Tourneval.Tests.Menus;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ChangesApplyAtOnceAndAreThereAgainInTheNextRun()
    {
        using (var scene = Interface())
        {
            var settings = scene.Runtime.FindObjectOfType<GameSettings>(includeInactive: true)!;
            scene.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!.Open();
            scene.Step();
            settings.interfaceScale!.Value = 1.25f;
            settings.fullscreen!.IsOn = true;
            settings.verticalSync!.IsOn = false;

            Assert.Equal((true, false), (ScreenSettings.Of(scene.Runtime).Fullscreen, ScreenSettings.Of(scene.Runtime).VerticalSync));
            Assert.Equal(1.25f, UISystem.instance!.GetComponent<Canvas>()!.ScaleFactor);
        }

        using var next = Interface();
        var again = next.Runtime.FindObjectOfType<GameSettings>(includeInactive: true)!;
        Assert.Equal((1.25f, true, false), (again.interfaceScale!.Value, again.fullscreen!.IsOn, again.verticalSync!.IsOn));
        Assert.Equal((true, 1.25f), (ScreenSettings.Of(next.Runtime).Fullscreen, UISystem.instance!.GetComponent<Canvas>()!.ScaleFactor));
        Assert.Empty(next.Log.Errors);
    }

    private TestScene Interface()
    {
        var scene = TestScene.Empty(folder);
        UserInterface.Of(scene.Runtime).ScreenSize = new Vector2(1280, 720);
        Assert.True(Startup.Start(scene.Host, "empty"));
        scene.Runtime.Resources.Load<Template>("UI/Canvas")!.Instantiate();
        scene.Step(2);
        return scene;
    }
}
