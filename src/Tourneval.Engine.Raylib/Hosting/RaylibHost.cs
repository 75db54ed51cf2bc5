using System.Numerics;
using Raylib_cs;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Audio;
using Tourneval.Engine.Raylib.Input;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Raylib.World;
using Tourneval.Engine.UI;
using Color32 = Tourneval.Engine.Rendering.Color32;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Hosting;

/// <summary>
/// The engine in a native window: the host's frame with the window around it. Before the tick it reads the
/// devices into the input state, the tick runs with the real frame time, and after it the render layers are
/// drawn in order. Everything runs on the thread that made the host, because GL calls from any other thread
/// silently do nothing.
/// </summary>
public sealed class RaylibHost : Host
{
    private static readonly Color Background = Canvas2D.ToRaylib(ClearColor);

    private readonly List<IRenderLayer> layers = [];
    private readonly RenderContext context;
    private InterfaceLayer interfaceLayer;
    private readonly int thread;
    private int appliedFrameRate = int.MinValue;
    private bool appliedVerticalSync;
    private (int Width, int Height) appliedWindowSize;
    private bool capturing;
    private Screenshot? captured;
    private bool disposed;

    /// <summary>Opens the window. Check <see cref="Display.IsAvailable"/> first: without a display this crashes natively.</summary>
    public RaylibHost(string dataFolder, string assetsRoot, WindowOptions? options = null)
        : base(dataFolder, assetsRoot)
    {
        options ??= new WindowOptions();
        thread = Environment.CurrentManagedThreadId;
        RaylibLog.Install();
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened");
        }
        Rl.SetWindowMinSize(320, 180);
        // Escape is the game's "Cancel"; only closing the window ends the game.
        Rl.SetExitKey(KeyboardKey.Null);
        SetIcon(Path.Combine(assetsRoot, options.IconPath), options.IconPath);
        Input = new RaylibInput();
        Textures = new TextureCache();
        Fonts = new FontLibrary(assetsRoot);
        Shaders = new ShaderLibrary(assetsRoot);
        context = new RenderContext(Textures, Fonts, Shaders, new Canvas2D(Textures, Fonts));
        World = new WorldRenderer(Runtime);
        AddLayer(World);
        interfaceLayer = new InterfaceLayer(Runtime, target => RenderLayersInto(target, RenderOrder.Interface));
        AddLayer(interfaceLayer);
        Audio = new RaylibAudio(Runtime);
    }

    /// <summary>What shows where nothing is drawn: the dark brown of the gallery at night.</summary>
    public static Color32 ClearColor => new(34, 29, 26);

    public RaylibInput Input { get; }

    public TextureCache Textures { get; }

    public FontLibrary Fonts { get; }

    public ShaderLibrary Shaders { get; }

    /// <summary>The 3D world, drawn before the interface.</summary>
    public WorldRenderer World { get; private set; }

    public RaylibAudio Audio { get; }

    public RenderContext Context => context;

    /// <summary>True once the player has closed the window or the game has asked to quit.</summary>
    public bool CloseRequested => Rl.WindowShouldClose() || Runtime.QuitRequested;

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    /// <summary>
    /// Adds a layer to draw every frame, after those of lower or equal order. The interface is there from the
    /// start (<see cref="RenderOrder.Interface"/>); the world adds itself below it.
    /// </summary>
    public void AddLayer(IRenderLayer layer)
    {
        var index = layers.Count;
        while (index > 0 && layers[index - 1].Order > layer.Order)
        {
            index--;
        }
        layers.Insert(index, layer);
    }

    public bool RemoveLayer(IRenderLayer layer) => layers.Remove(layer);

    /// <summary>Sets the window's inner size and runs frames until the window reports it; false if it never does.</summary>
    public bool Resize(int width, int height)
    {
        CheckThread();
        Rl.SetWindowSize(width, height);
        for (var i = 0; i < 60 && (Width != width || Height != height); i++)
        {
            RunFrame();
        }
        return Width == width && Height == height;
    }

    /// <summary>Runs frames until the window is closed.</summary>
    public void Run()
    {
        while (!CloseRequested)
        {
            RunFrame();
        }
        Log.Info($"Window closed after {Runtime.Clock.FrameCount} frames");
    }

    /// <summary>One frame, read back just before it is shown.</summary>
    public Screenshot RunFrameAndCapture()
    {
        capturing = true;
        try
        {
            RunFrame();
            return captured!;
        }
        finally
        {
            capturing = false;
            captured = null;
        }
    }

    /// <summary>Draws the layers below an order into a target, for a still of the world behind a panel.</summary>
    public void RenderLayersInto(RenderTexture2D target, int belowOrder)
    {
        CheckThread();
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(Background);
        var saved = (context.Width, context.Height);
        context.Width = target.Texture.Width;
        context.Height = target.Texture.Height;
        for (var i = 0; i < layers.Count && layers[i].Order < belowOrder; i++)
        {
            RenderLayer(layers[i]);
        }
        (context.Width, context.Height) = saved;
        Rl.EndTextureMode();
    }

    public override void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        CheckThread();
        World.Dispose();
        interfaceLayer.Dispose();
        Audio.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
        Shaders.Dispose();
        Rl.CloseWindow();
    }

    /// <summary>The world and the interface are drawn from the new runtime, its sounds heard, the real pointer read.</summary>
    protected override void Restarted()
    {
        CheckThread();
        RemoveLayer(World);
        World.Dispose();
        World = new WorldRenderer(Runtime);
        AddLayer(World);
        RemoveLayer(interfaceLayer);
        interfaceLayer.Dispose();
        interfaceLayer = new InterfaceLayer(Runtime, target => RenderLayersInto(target, RenderOrder.Interface));
        AddLayer(interfaceLayer);
        Audio.Follow(Runtime);
        Input.StopSimulating();
    }

    /// <summary>Input and the window's size for the tick; the wait for the target frame rate comes with the drawing.</summary>
    protected override void BeginFrame()
    {
        CheckThread();
        ApplyFrameRate();
        ApplyDisplay();
        Input.Read(Runtime.Input);
        // Layout and hit testing run in the tick, so they see this frame's window size.
        UserInterface.Of(Runtime).ScreenSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    protected override double NextFrameTime() => Rl.GetFrameTime();

    protected override void EndFrame()
    {
        Audio.Update();
        Rl.BeginDrawing();
        Rl.ClearBackground(Background);
        context.Width = Rl.GetScreenWidth();
        context.Height = Rl.GetScreenHeight();
        // Under a still that fills the screen (the pause menu's) the world would be drawn only to be hidden.
        var lowest = InterfaceHidesBelow() ? RenderOrder.Interface : int.MinValue;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i].Order >= lowest)
            {
                RenderLayer(layers[i]);
            }
        }
        if (capturing)
        {
            captured = Screenshot.Take();
        }
        Rl.EndDrawing();
        Textures.EndFrame();
    }

    private bool InterfaceHidesBelow()
    {
        try
        {
            return interfaceLayer.HidesBelow(context);
        }
        catch (Exception exception)
        {
            Log.Exception("Laying out the interface", exception);
            return false;
        }
    }

    private void RenderLayer(IRenderLayer layer)
    {
        try
        {
            layer.Render(context);
        }
        catch (Exception exception)
        {
            Log.Exception($"Drawing the layer {layer.GetType().Name}", exception);
        }
    }

    private void ApplyFrameRate()
    {
        // The player's cap, where the settings give one, wins over the game's own target.
        var target = Math.Max(0, Tourneval.Engine.Rendering.ScreenSettings.Of(Runtime).FrameRateCap ?? Runtime.Clock.TargetFrameRate);
        if (target != appliedFrameRate)
        {
            appliedFrameRate = target;
            Rl.SetTargetFPS(target);
        }
    }

    private void ApplyDisplay()
    {
        var display = Tourneval.Engine.Rendering.ScreenSettings.Of(Runtime);
        var monitor = Rl.GetCurrentMonitor();
        display.MonitorSize = (Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        if (display.Fullscreen != Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
        }
        // Only a changed choice resizes the window, so that a window the player dragged keeps its size.
        if (!display.Fullscreen && display.WindowSize is { Width: > 0, Height: > 0 } size && size != appliedWindowSize)
        {
            appliedWindowSize = size;
            Rl.SetWindowSize(size.Width, size.Height);
        }
        if (display.VerticalSync != appliedVerticalSync)
        {
            appliedVerticalSync = display.VerticalSync;
            if (appliedVerticalSync)
            {
                Rl.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Rl.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != thread)
        {
            throw new InvalidOperationException("The window is used from a thread other than the one that opened it");
        }
    }

    private static void SetIcon(string path, string name)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Window icon '{name}' not found; keeping the system icon");
            return;
        }
        var icon = Rl.LoadImage(path);
        if (icon.Width == 0)
        {
            Log.Warning($"Window icon '{name}' could not be read; keeping the system icon");
            return;
        }
        Rl.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(icon);
        Rl.UnloadImage(icon);
    }
}
