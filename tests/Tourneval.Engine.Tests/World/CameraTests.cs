using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;
using Tourneval.Engine.World;

namespace Tourneval.Engine.Tests.World;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A point at the side edge of a 16:9 view, seen on screens of other shapes: a wider screen shows it further
    /// in, a narrower or upright one keeps it just inside the edge, where a plain vertical field of view would
    /// lose it off the side. The ray back through its screen point finds it again.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2560, 1080, 0.75f)]
    [InlineData(800, 600, 1f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(600, 900, 1f)]
    public void ANarrowScreenKeepsTheWidthOfTheViewAndSeesMoreAboveAndBelow(int width, int height, float edge)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.MinimumAspect = 16f / 9f;
        var sideOf16By9 = MathF.Tan(26f * MathF.PI / 180f) * 16f / 9f;
        var point = new Vector3(sideOf16By9 * 10f, 0f, 10f);
        camera.ScreenSize = new Vector2(width, height);

        var screen = camera.WorldToScreenPoint(point);

        Assert.Equal(width * (0.5f + (0.5f * edge)), screen.X, width * 0.01f);
        Assert.Equal(height * 0.5f, screen.Y, 0.5f);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Normalize(ray.Direction);
        Assert.True(Vector3.Distance(Vector3.Normalize(point), along) < 1e-3f, $"ray {along}");
    }
}
