using System.Numerics;
using Raylib_cs;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.World;
using EngineColor = Tourneval.Engine.Mathematics.Color;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.World;

/// <summary>
/// Draws the scene's mesh renderers from every enabled camera, in depth order, with the lit shader "World":
/// the ambient light and the two brightest other lights, each renderer's colour, picture and outline.
/// The engine's world has x to the right, y up and z forward; the view matrix maps that onto the GPU's axes,
/// which mirrors the triangles' winding, so the world is drawn two-sided.
/// </summary>
public sealed class WorldRenderer : IRenderLayer, IDisposable
{
    private const int MaxLights = 2;
    private static readonly Vector3 OutlineColor = new(1f, 0.86f, 0.45f);

    private readonly Runtime runtime;
    private readonly MeshCache meshes = new();
    private readonly Vector4[] lightVectors = new Vector4[MaxLights];
    private readonly Vector3[] lightColors = new Vector3[MaxLights];
    private readonly float[] lightRanges = new float[MaxLights];

    // Kept from frame to frame so that drawing allocates nothing.
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<Light> brightest = [];

    private Material material;
    private Texture2D white;
    private bool lit;
    private bool prepared;
    private Locations at;

    public WorldRenderer(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int Order => RenderOrder.World;

    /// <summary>Renderers drawn in the last frame, for tests and benchmarks.</summary>
    public int Drawn { get; private set; }

    public void Render(RenderContext context)
    {
        Prepare(context);
        Drawn = 0;
        Camera.AllCameras(runtime, cameras);
        // Once a frame, not once a camera: nothing joins or leaves the scene while it is drawn.
        MeshRenderer.All(runtime, renderers);
        Light.All(runtime, lights);
        for (var i = 0; i < cameras.Count; i++)
        {
            cameras[i].ScreenSize = new Vector2(context.Width, context.Height);
            Draw(cameras[i], context.Textures, clear: i == 0);
        }
    }

    public unsafe void Dispose()
    {
        meshes.Dispose();
        if (prepared)
        {
            // The shader belongs to the shader library and the pictures to the texture cache: hand the material
            // back its defaults, so that unloading it frees only its own maps.
            material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
            Rl.UnloadMaterial(material);
        }
    }

    private static Color ToRaylib(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    private static Vector3 Rgb(EngineColor c, float intensity) => new Vector3(c.R, c.G, c.B) * intensity;

    private unsafe void Prepare(RenderContext context)
    {
        if (prepared)
        {
            return;
        }
        prepared = true;
        material = Rl.LoadMaterialDefault();
        white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        if (context.Shaders.TryGet(MeshRenderer.WorldShaderName, out var shader))
        {
            material.Shader = shader;
            lit = true;
            at = new Locations(shader);
        }
        else
        {
            Log.Warning("The world is drawn unlit");
        }
    }

    private unsafe void Draw(Camera camera, TextureCache textures, bool clear)
    {
        if (clear)
        {
            Rl.ClearBackground(ToRaylib(camera.BackgroundColor));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.ViewFieldOfView * MathF.PI / 180f, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (lit)
        {
            SetLights(camera);
        }
        foreach (var renderer in renderers)
        {
            if (!camera.Draws(renderer.SceneObject))
            {
                continue;
            }
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = ToRaylib(renderer.Color);
            map->Texture = renderer.Texture is { } picture ? textures.Get(picture) : white;
            if (lit)
            {
                Rl.SetShaderValue(material.Shader, at.Outline, renderer.Material.GetFloat(MeshRenderer.OutlineProperty), ShaderUniformDataType.Float);
            }
            Rl.DrawMesh(meshes.Get(renderer.Mesh), material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
            Drawn++;
        }
        Rlgl.EnableBackfaceCulling();
        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableDepthTest();
    }

    private void SetLights(Camera camera)
    {
        var ambient = Vector3.Zero;
        brightest.Clear();
        foreach (var light in lights)
        {
            if (light.Type == LightType.Ambient)
            {
                ambient += Rgb(light.Color, light.Intensity);
            }
            else
            {
                brightest.Add(light);
            }
        }
        brightest.Sort(static (a, b) => b.Intensity.CompareTo(a.Intensity));
        var count = Math.Min(MaxLights, brightest.Count);
        for (var i = 0; i < count; i++)
        {
            var light = brightest[i];
            lightVectors[i] = light.Type == LightType.Directional ? new Vector4(light.Transform.Forward, 0) : new Vector4(light.Transform.Position, 1);
            lightColors[i] = Rgb(light.Color, light.Intensity);
            lightRanges[i] = MathF.Max(light.Range, 0.01f);
        }
        var shader = material.Shader;
        Rl.SetShaderValue(shader, at.ViewPos, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, at.Ambient, ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, at.LightCount, count, ShaderUniformDataType.Int);
        Rl.SetShaderValueV(shader, at.LightVector, lightVectors, ShaderUniformDataType.Vec4, MaxLights);
        Rl.SetShaderValueV(shader, at.LightColor, lightColors, ShaderUniformDataType.Vec3, MaxLights);
        Rl.SetShaderValueV(shader, at.LightRange, lightRanges, ShaderUniformDataType.Float, MaxLights);
        Rl.SetShaderValue(shader, at.OutlineColor, OutlineColor, ShaderUniformDataType.Vec3);
    }

    private readonly record struct Locations(int ViewPos, int Ambient, int LightCount, int LightVector, int LightColor, int LightRange, int Outline, int OutlineColor)
    {
        public Locations(Shader shader)
            : this(
                Rl.GetShaderLocation(shader, "viewPos"),
                Rl.GetShaderLocation(shader, "ambient"),
                Rl.GetShaderLocation(shader, "lightCount"),
                Rl.GetShaderLocation(shader, "lightVector"),
                Rl.GetShaderLocation(shader, "lightColor"),
                Rl.GetShaderLocation(shader, "lightRange"),
                Rl.GetShaderLocation(shader, "outline"),
                Rl.GetShaderLocation(shader, "outlineColor"))
        {
        }
    }
}
