using System.Collections;
using System.Net.NetworkInformation;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Routines;
using Tourneval.Engine.Storage;
using Tourneval.Engine.UI;
using Tourneval.Engine.Web;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Workshop;

namespace Tourneval.Menus;

/// <summary>
/// The picture on the main menu's easel: an artwork picked at random from an art collection on the game's web
/// server, kept in the data folder's "art" cache, with its artist on a label and a button that opens the
/// collection's page. Without a server, or without a network, it shows a picture from the cache; without a
/// cache, the bare canvas. The server is the preference "ArtServer" (none by default); the download runs on a
/// worker, so the menu never waits for it.
/// </summary>
public sealed partial class MainMenuPainting : Component
{
    public const string PaintingOfTheWeekJsonName = "art.json";

    /// <summary>Where the collection lives on the art server.</summary>
    public const string PaintingOfTheWeekUrl = "/tourneval/randomart/";

    /// <summary>The preference naming the art server (scheme, host and port); empty, the menu stays offline.</summary>
    public const string ArtServerKey = "ArtServer";

    /// <summary>The painting's renderer; its mesh has the canvas's bottom edge at this object's origin, as the game's canvases do.</summary>
    public MeshRenderer? mesh;

    /// <summary>Shows the chosen artwork's name.</summary>
    public Text? authorText;

    /// <summary>Opens the collection's page; shown only while an artwork is on the easel.</summary>
    public Button? artButton;

    /// <summary>The painting's material; without one the renderer's own, as the scene sets it, is copied.</summary>
    public Material? canvasMat;

    /// <summary>The canvas cloth under the artwork.</summary>
    public Texture2D? canvasTex;

    /// <summary>The chosen artwork.</summary>
    public Texture2D? canvasTexture;

    public bool isPortrait = true;

    /// <summary>The download has produced a fresh collection and picked from it.</summary>
    public bool webSuccess;

    /// <summary>What the painting shows: the artwork over the cloth.</summary>
    public RenderTexture? canvasRenderTex;

    /// <summary>Seconds each request of the download may take, its whole body included.</summary>
    public float requestTimeout = 10f;

    private readonly CancellationTokenSource cancel = new();
    private Material? material;
    private string? link;

    /// <summary>Whether the art routine has ended: an artwork is shown, or the bare canvas stays.</summary>
    public bool IsLoaded { get; private set; }

    private string Folder => ArtCache.FolderIn(Runtime.DataFolder);

    protected override void Awake()
    {
        mesh ??= GetComponentInChildren<MeshRenderer>();
        var source = canvasMat ?? mesh?.Material;
        material = source is null ? new Material(new Shader(MeshRenderer.WorldShaderName)) : new Material(source);
        if (mesh is not null)
        {
            mesh.Material = material;
        }
        canvasTex ??= material.MainTexture as Texture2D;
        var size = material.MainTexture ?? canvasTex;
        canvasRenderTex = new RenderTexture(size?.Width ?? 256, size?.Height ?? 256) { Name = "Main menu painting" };
        canvasRenderTex.Create();
        artButton?.OnClick.AddListener(OpenLink);
        artButton?.SceneObject.SetActive(false);
        StartRoutine(LoadArt());
    }

    protected override void Update()
    {
        if (canvasTexture is not null && canvasRenderTex is { } target && !target.IsCreated() && target.Create())
        {
            GenerateCanvasTexture();
        }
    }

    protected override void OnDestroy()
    {
        cancel.Cancel();
        cancel.Dispose();
        canvasRenderTex?.Release();
        canvasRenderTex?.Destroy();
        artButton?.OnClick.RemoveListener(OpenLink);
    }

    private IEnumerator LoadArt()
    {
        var cache = ArtCache.ReadIndex(Folder);
        isPortrait = true;
        webSuccess = false;
        yield return LoadWeb(Folder, cache);
        if (!webSuccess)
        {
            if (cache is null)
            {
                IsLoaded = true;
                yield break;
            }
            yield return SelectPaintingFromPool(cache);
            link = cache.link;
        }
        if (canvasTexture is not null)
        {
            GenerateCanvasTexture();
            Log.Info($"Main menu painting is portrait: {isPortrait}");
            if (!isPortrait)
            {
                Transform.LocalRotation = Painting.LandscapeRotator;
                Transform.LocalPosition = Painting.LandscapeOffset + new Vector3(0f, 0.05f, 0f);
            }
            artButton?.SceneObject.SetActive(true);
        }
        IsLoaded = true;
    }

    private IEnumerator LoadWeb(string localImagePath, JsonImagePool? cache)
    {
        if (ArtServer() is not { } server)
        {
            yield break;
        }
        if (!server.IsLoopback && !NetworkInterface.GetIsNetworkAvailable())
        {
            Log.Info("No network: the main menu's art comes from the cache");
            yield break;
        }
        var download = new ArtDownload(new Uri(server, PaintingOfTheWeekUrl), localImagePath) { RequestTimeout = TimeSpan.FromSeconds(Math.Max(0.1f, requestTimeout)) };
        var token = cancel.Token;
        var work = Task.Run(() => download.RunAsync(cache, token), token);
        yield return new WaitUntil(() => work.IsCompleted);
        if (work.IsFaulted)
        {
            Log.Exception("The art download failed", work.Exception.GetBaseException());
        }
        if (!work.IsCompletedSuccessfully || work.GetAwaiter().GetResult() is not { } index)
        {
            yield break;
        }
        yield return SelectPaintingFromPool(index);
        link = index.link;
        Log.Info($"Main menu painting: {canvasTexture?.Name ?? "none"}");
        webSuccess = true;
    }

    /// <summary>
    /// Picks an artwork at random and decodes its cached image on a worker, since a large one takes longer than a
    /// frame; a missing or refused image leaves it blank.
    /// </summary>
    private IEnumerator SelectPaintingFromPool(JsonImagePool pool)
    {
        if (pool.paintings.Length == 0)
        {
            yield break;
        }
        var image = pool.paintings[GameRandom.Range(0, pool.paintings.Length)];
        var file = Path.Combine(Folder, image.uri);
        var decoding = Task.Run(() => Decode(file, image), cancel.Token);
        yield return new WaitUntil(() => decoding.IsCompleted);
        canvasTexture = decoding.IsCompletedSuccessfully ? decoding.GetAwaiter().GetResult() : new Texture2D(image.width, image.height);
        canvasTexture.Name = image.uri;
        if (authorText is not null)
        {
            authorText.Content = image.name;
        }
        isPortrait = image.isPortrait;
    }

    /// <summary>The artwork's image from the cache, or a blank one of its size when the file is missing or refused.</summary>
    private static Texture2D Decode(string file, JsonImage image)
    {
        var texture = new Texture2D(image.width, image.height);
        if (!File.Exists(file))
        {
            return texture;
        }
        try
        {
            if (!texture.TryLoadImage(FileInput.ReadAllBytes(file, ArtCache.MaxImageBytes), image.width, image.height, out var problem))
            {
                Log.Warning($"Artwork '{image.uri}' of the art cache is refused: {problem}");
            }
        }
        catch (FileInputException e)
        {
            Log.Warning($"Artwork of the art cache cannot be read: {e.Message}");
        }
        return texture;
    }

    /// <summary>The artwork over the cloth, turned for a landscape artwork, as the painting's main texture.</summary>
    private void GenerateCanvasTexture()
    {
        if (canvasRenderTex is null || material is null)
        {
            return;
        }
        var composite = new Material(PaintShaders.Find(ClearShader.ResourceName));
        composite.SetTexture(ClearShader.PaintTexProperty, canvasTexture);
        Graphics.Blit(canvasTex ?? Texture2D.WhiteTexture, canvasRenderTex, composite, isPortrait ? 1 : 2);
        material.MainTexture = canvasRenderTex;
    }

    /// <summary>The collection's page, only when it is an https page of the art server itself.</summary>
    private void OpenLink()
    {
        if (link is null)
        {
            return;
        }
        if (ArtServer() is not { } server || !Uri.TryCreate(link, UriKind.Absolute, out var page) || page.Scheme != Uri.UriSchemeHttps
            || !string.Equals(page.Host, server.Host, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"The art collection's page '{Excerpt.Of(link, 200)}' is not an https page of the art server; it is not opened");
            return;
        }
        ILinkOpener.Of(Runtime).Open(page);
    }

    /// <summary>The art server of the preferences, or null when none is set or the setting is no web address.</summary>
    private Uri? ArtServer()
    {
        var setting = Runtime.Preferences.GetString(ArtServerKey).Trim();
        if (setting.Length == 0)
        {
            return null;
        }
        if (Uri.TryCreate(setting, UriKind.Absolute, out var server) && (server.Scheme == Uri.UriSchemeHttps || server.Scheme == Uri.UriSchemeHttp))
        {
            return server;
        }
        Log.Warning($"The art server '{Excerpt.Of(setting, 200)}' is not an http or https address; the main menu's art comes from the cache");
        return null;
    }
}
