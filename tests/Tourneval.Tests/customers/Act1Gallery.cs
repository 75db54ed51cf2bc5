using System.Numerics;
using Tourneval.Boot;
using Tourneval.Customers;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.UI;
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.UI;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Tests.Customers;

/// <summary>
/// The first act's gallery on a headless host with the game's singletons, a fixed seed, saves counted, and
/// helpers to hang the showcase pictures and answer the bids that come up.
/// </summary>
public sealed class Act1Gallery : IDisposable
{
    /// <summary>The showcase pictures, which way up, how long they took, and how their strokes went: how many, how long in pixels, how many seconds each.</summary>
    public static readonly (string Picture, bool Portrait, float Seconds, int Strokes, float Length, float StrokeSeconds)[] Showcase =
    [
        ("harbour-at-noon", true, 240f, 60, 420f, 0.16f),
        ("pears-on-a-blue-cloth", true, 150f, 35, 260f, 0.2f),
        ("rooftops-at-dusk", false, 300f, 80, 640f, 0.18f),
        ("fields-after-rain", false, 200f, 50, 900f, 0.3f),
        ("the-red-umbrella", true, 270f, 45, 500f, 0.12f),
    ];

    private static readonly Color[] Palette =
    [
        new Color32(26, 26, 26).ToColor(), new Color32(190, 32, 44).ToColor(), new Color32(235, 125, 30).ToColor(),
        new Color32(222, 178, 58).ToColor(), new Color32(62, 140, 64).ToColor(), new Color32(118, 130, 46).ToColor(),
        new Color32(120, 180, 225).ToColor(), new Color32(28, 62, 120).ToColor(), new Color32(112, 60, 140).ToColor(),
        new Color32(232, 150, 160).ToColor(), new Color32(110, 70, 40).ToColor(),
    ];

    /// <param name="scene">Another act's gallery, which is the first act's room with that act's kit.</param>
    /// <param name="beforeStart">Runs after the scene is built and before it starts, as the menu's choices do.</param>
    public Act1Gallery(int seed = 14, string? dataFolder = null, string scene = "Act1.1", Action<Player>? beforeStart = null)
    {
        Scene = TestScene.Empty(dataFolder);
        GameRandom.Seed(seed);
        if (!Startup.Start(Scene.Host, scene))
        {
            throw new InvalidOperationException(scene + " did not load: " + string.Join(" / ", Scene.Log.Errors));
        }
        Player = Player.Instance!;
        Player.captureSave = () => Saves++;
        beforeStart?.Invoke(Player);
        Scene.Step();
        Slots = Scene.Get<PaintingSlotIndexer>("Gallery").containers;
    }

    public TestScene Scene { get; }

    public Player Player { get; }

    public InteractablePainting[] Slots { get; }

    public int Saves { get; private set; }

    /// <summary>Hangs a picture of the showcase in a slot, finished and evaluated as the easel's paintings are.</summary>
    public Painting Hang(int slot, string picture, bool portrait, float seconds, int strokes = 40, float length = 500f, float strokeSeconds = 0.2f)
    {
        var texture = Scene.Runtime.Resources.Load<Texture2D>("gallery/showcase/" + picture)!;
        var cloth = new Material(new Shader(MeshRenderer.WorldShaderName)) { MainTexture = Scene.Runtime.Resources.Load<Texture2D>("gallery/canvas-cloth") };
        var painting = Painting.Create(CanvasMesh(), cloth, texture, new PaintingScore { name = picture });
        painting.isPortrait = portrait;
        painting.timeSpent = seconds;
        Slots[slot].container.PutPainting(painting);
        Slots[slot].UpdateFrame(painting);
        painting.Finalize(Strokes(strokes, length, strokeSeconds), Palette, texture);
        // The evaluation runs on its worker in real time; the test's frames do not wait for it by themselves.
        painting.evaluator!.Dispose();
        Scene.StepUntil(() => painting.score.valid, 60, "the evaluation");
        return painting;
    }

    /// <summary>Hangs the whole showcase in the first slots and waits for the evaluations.</summary>
    public Painting[] HangShowcase()
    {
        var hung = Showcase.Select((p, i) => Hang(i * 2 % Slots.Length, p.Picture, p.Portrait, p.Seconds, p.Strokes, p.Length, p.StrokeSeconds)).ToArray();
        return hung;
    }

    public AgentSpawner Spawner => Scene.Get<AgentSpawner>("Managers/Spawner");

    /// <summary>Brings one customer in at the street, as the spawner does.</summary>
    public AICustomerController Admit(string template)
    {
        var agent = Scene.Get<AIAgentStorage>("Managers/Spawner").InstantiateAgent(template)!;
        agent.Transform.SetParent(Spawner.agentContainer);
        agent.GetComponent<NavigationAgent>()!.Warp(Spawner.agentSpawnPoint);
        return agent.GetComponent<AICustomerController>()!;
    }

    /// <summary>Clicks a button of the interface through the pointer, as a player would.</summary>
    public void Click(Button button)
    {
        Scene.MovePointer(button.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center);
        Scene.Press("Fire1");
    }

    /// <summary>Steps until a bid card has grown in and stands still enough to be clicked.</summary>
    public BidInstance AwaitBid(int maxFrames = 60 * 120)
    {
        Scene.StepUntil(() => Bids().Count > 0, maxFrames, "a bid");
        var bid = Bids()[0];
        Scene.StepSeconds(1.5);
        return bid;
    }

    /// <summary>The bid cards on screen now.</summary>
    public List<BidInstance> Bids() => Scene.Runtime.FindObjectsOfType<BidInstance>();

    public void Dispose() => Scene.Dispose();

    /// <summary>A stroke record of strokes around the given length and duration, a little uneven as a hand is.</summary>
    private static StrokeRecorder Strokes(int count, float length, float seconds)
    {
        var recorder = new StrokeRecorder();
        for (var i = 0; i < count; i++)
        {
            var wobble = 0.7f + (0.6f * ((i * 37) % 11) / 10f);
            recorder.strokes.Add(new StrokeRecorder.Stroke(seconds * wobble, i, length * wobble));
        }
        return recorder;
    }

    private static Mesh CanvasMesh()
    {
        const float half = 0.519f / 2f;
        var back = -Vector3.UnitZ;
        return new Mesh(
            "Canvas",
            [new(-half, 0f, 0f), new(half, 0f, 0f), new(half, 0.692f, 0f), new(-half, 0.692f, 0f)],
            [back, back, back, back],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }
}
