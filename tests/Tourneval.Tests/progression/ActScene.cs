using System.Numerics;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Tests.Progression;

/// <summary>
/// An act scene on a headless host with the game's singletons and a fixed seed; scene changes are recorded
/// instead of made, and paintings can be hung already judged.
/// </summary>
public sealed class ActScene : IDisposable
{
    /// <summary>
    /// Loads the scene; <paramref name="beforeStart"/> runs after the singletons and before the scene's first frame.
    /// With <paramref name="curtains"/> scene changes are made, behind the game's curtains, rather than recorded.
    /// </summary>
    public ActScene(string scene, int seed = 3, Action<Player>? beforeStart = null, bool curtains = false, string? dataFolder = null)
    {
        Scene = TestScene.Empty(dataFolder);
        GameRandom.Seed(seed);
        if (!Startup.Start(Scene.Host, scene))
        {
            throw new InvalidOperationException(scene + " did not load: " + string.Join(" / ", Scene.Log.Errors));
        }
        Player = Player.Instance!;
        if (!curtains)
        {
            Scene.Runtime.SetGlobal<ISceneLoader>(Loads);
            Player.captureSave = () => { };
        }
        beforeStart?.Invoke(Player);
        Scene.Step();
        // The interface comes with the game's start, a frame after the scene.
        Scene.StepUntil(() => UISystem.instance is not null, 10, "the interface");
    }

    public TestScene Scene { get; }

    public Player Player { get; }

    public RecordingLoader Loads { get; } = new();

    public InteractablePainting[] Slots => Scene.Get<PaintingSlotIndexer>("Gallery").containers;

    public AgentSpawner Spawner => Scene.Get<AgentSpawner>("Managers/Spawner");

    /// <summary>Brings one customer in at the street, as the spawner does.</summary>
    public AICustomerController Admit(string template)
    {
        var agent = Scene.Get<AIAgentStorage>("Managers/Spawner").InstantiateAgent(template)!;
        agent.Transform.SetParent(Spawner.agentContainer);
        agent.GetComponent<NavigationAgent>()!.Warp(Spawner.agentSpawnPoint);
        return agent.GetComponent<AICustomerController>()!;
    }

    /// <summary>Puts the stand-in visitor into the act's storage under the name the tracker asks for.</summary>
    public void StockVisitor(string name)
    {
        using var fixtures = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "fixtures"));
        Scene.Runtime.MakeCurrent();
        var template = fixtures.Runtime.Resources.Load<Template>("AIAgents/Special." + name)!;
        Scene.Get<AIAgentStorage>("Managers/Spawner").templates["Special." + name] = template;
    }

    /// <summary>Hangs a painting in a slot with a score already given, as a restored painting comes back.</summary>
    public Painting Hang(int slot, string title, bool valid = true)
    {
        var texture = new Texture2D(8, 10) { Name = title };
        var painting = Painting.Create(CanvasMesh(), new Material(new Shader(MeshRenderer.WorldShaderName)), texture, new PaintingScore { name = title, valid = valid });
        Slots[slot].container.PutPainting(painting);
        Slots[slot].UpdateFrame(painting);
        return painting;
    }

    /// <summary>Clicks the middle of an object's collider in the world, as the player does.</summary>
    public void ClickWorld(string path)
    {
        var (min, max) = Scene.Get<Engine.Physics.Collider>(path).WorldBounds;
        var screen = Camera.Main(Scene.Runtime)!.WorldToScreenPoint((min + max) / 2);
        Scene.MovePointer(new Vector2(screen.X, screen.Y));
        Scene.Step();
        Scene.Press("Fire1");
    }

    /// <summary>Clicks a button of the interface through the pointer, as a player would.</summary>
    public void Click(Button button)
    {
        Scene.MovePointer(button.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center);
        Scene.Press("Fire1");
    }

    public void Dispose() => Scene.Dispose();

    private static Mesh CanvasMesh()
    {
        var back = -Vector3.UnitZ;
        return new Mesh(
            "Canvas",
            [new(-0.26f, 0f, 0f), new(0.26f, 0f, 0f), new(0.26f, 0.69f, 0f), new(-0.26f, 0.69f, 0f)],
            [back, back, back, back],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>Scene changes asked for, in order, with their slow motion.</summary>
    public sealed class RecordingLoader : ISceneLoader
    {
        public List<(string Name, float SlowMo)> Requests { get; } = [];

        public void LoadScene(string name, float slowMo) => Requests.Add((name, slowMo));
    }
}
