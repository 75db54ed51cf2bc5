using System.Collections;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Storage;
using Tourneval.Engine.World;
using Tourneval.Services;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Evaluation;

/// <summary>
/// A picture as an object in the world: its pixels (<see cref="source"/>), the time spent on it, its
/// orientation and the evaluator that produces its score. Finishing it locks saving until the evaluation is
/// done, then saves.
/// </summary>
public sealed class Painting : Component
{
    /// <summary>Seconds at the easel above which a painting earns the fifteen-minute achievement.</summary>
    public const float LongPaintingSeconds = 900f;

    public static readonly Quaternion LandscapeRotator = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);

    public static readonly Vector3 LandscapeOffset = new(-0.346f, 0.2f, 0f);

    /// <summary>Palette index to its complement; white and the first three swatches have none.</summary>
    private static readonly int[] ComplementTable = [0, 0, 0, 0, 16, 18, 21, 13, 14, 15, 18, 20, 22, 7, 8, 23, 4, 10, 6, 11, 6, 5, 13, 14, 6];

    /// <summary>The first palette index that can take part in a complementary pair.</summary>
    private const int FirstComplementIndex = 4;

    private readonly PaintingScore unevaluated = new();
    private volatile bool evaluationRunning;
    private bool holdsSaveLock;

    /// <summary>Frame upgrades bought; kept here, since one bought while the evaluation runs goes to the placeholder score.</summary>
    private int frameLevel;

    /// <summary>The picture itself, set when the painting is finished or restored.</summary>
    public Texture2D? source;

    /// <summary>Produces the score; none until the painting is finished.</summary>
    public CanvasEvaluator? evaluator;

    /// <summary>Seconds the easel has been open on this painting.</summary>
    public float timeSpent;

    public bool isPortrait = true;

    /// <summary>Shows the picture in the world.</summary>
    public MeshRenderer? rend;

    /// <summary>Set when the evaluation has completed; the next frame reports its achievements.</summary>
    public volatile bool finishedEvaluation;

    /// <summary>The score, or an invalid placeholder while there is no evaluator yet.</summary>
    public PaintingScore score => evaluator?.evaluationScore ?? unevaluated;

    public bool IsEvaluationReady => evaluator is not null;

    /// <summary>The finished picture as PNG once the evaluation is done (encoded on its worker, or as restored), else null.</summary>
    public byte[]? EncodedPicture => evaluator?.EncodedPicture;

    /// <summary>What the world shows: the main texture of the renderer's material.</summary>
    public Texture? texture
    {
        get
        {
            Log.Info($"Painting texture of renderer {rend?.ToString() ?? "none"}, material {rend?.Material.Name ?? "none"}");
            return rend?.Material.MainTexture;
        }
        set
        {
            if (rend is not null)
            {
                rend.Material.MainTexture = value;
            }
        }
    }

    /// <summary>A new, empty painting: the canvas mesh with a lit material copied from the easel's canvas material.</summary>
    public static Painting Create(Mesh canvas, Material canvasMaterial)
    {
        var host = new SceneObject("New Painting") { Layer = GameLayers.Cardboard };
        var painting = host.AddComponent<Painting>();
        var material = new Material(new Shader(MeshRenderer.WorldShaderName)) { Name = canvasMaterial.Name };
        material.CopyPropertiesFromMaterial(canvasMaterial);
        painting.rend = host.AddComponent<MeshRenderer>();
        painting.rend.Mesh = canvas;
        painting.rend.Material = material;
        return painting;
    }

    /// <summary>
    /// A painting restored with its picture and score: the picture is composited over the canvas cloth once,
    /// as the painter composites it, and shown as the material's main texture. <paramref name="encodedPicture"/>,
    /// the PNG the picture was decoded from, is kept as <see cref="EncodedPicture"/>.
    /// </summary>
    public static Painting Create(Mesh canvas, Material canvasMaterial, Texture2D texture, PaintingScore score, byte[]? encodedPicture = null)
    {
        var painting = Create(canvas, canvasMaterial);
        painting.source = texture;
        painting.evaluator = CanvasEvaluator.CreateFromStored(score, encodedPicture);
        painting.SceneObject.Name = score.name;
        var material = painting.rend!.Material;
        var shown = new RenderTexture(texture.Width, texture.Height) { Name = score.name };
        var composite = new Material(PaintShaders.Find(ClearShader.ResourceName));
        composite.SetTexture(ClearShader.PaintTexProperty, texture);
        Graphics.Blit(material.MainTexture ?? Texture2D.WhiteTexture, shown, composite, 1);
        material.MainTexture = shown;
        return painting;
    }

    /// <summary>Finishes the painting and starts its evaluation against the palette, white in front.</summary>
    public void Finalize(StrokeRecorder strokeRecords, Color[] colorsUsed, Texture2D sourcePaint)
    {
        if (timeSpent > LongPaintingSeconds)
        {
            Unlock(SteamIntegration.Achivement.TimeSpent15Min);
        }
        source = sourcePaint;
        Color[] palette = [Color.White, .. colorsUsed];
        StartRoutine(Evaluation(strokeRecords, palette, sourcePaint));
    }

    /// <summary>
    /// Sets <c>complementaryColor</c> to 1 when the two strongest colours from index 4 on form a pair of the
    /// table, the first above a fifth of the picture and the second above a twentieth.
    /// </summary>
    public static void EvaluateComplementaryColor(PaintingScore score)
    {
        var d = score.colorDominance;
        score.complementaryColor = 0f;
        if (d.Length <= FirstComplementIndex)
        {
            return;
        }
        var first = FirstComplementIndex;
        for (var i = FirstComplementIndex; i < d.Length; i++)
        {
            if (d[i] > d[first])
            {
                first = i;
            }
        }
        var second = FirstComplementIndex;
        for (var i = FirstComplementIndex; i < d.Length; i++)
        {
            if (d[i] > d[second] && d[i] != d[first])
            {
                second = i;
            }
        }
        if (d[first] > 0.2f && d[second] > 0.05f && first < ComplementTable.Length && ComplementTable[first] == second)
        {
            score.complementaryColor = 1f;
        }
    }

    public void UpgradeFrame()
    {
        Log.Info("Frame Upgraded!");
        frameLevel = score.frameLevel + 1;
        score.frameLevel = frameLevel;
    }

    /// <summary>
    /// Exports the picture as a PNG into the data folder's "paintings", never over an earlier export. Returns
    /// the file written, or null when nothing was written (the reason is logged), so that the player is told.
    /// The file is named after the title given, or the painting's own name.
    /// </summary>
    public string? SaveToFile(string? title = null)
    {
        title ??= Name;
        if (source is null)
        {
            Log.Warning($"Painting '{Name}' has no picture to export");
            return null;
        }
        var folder = Runtime.DataFolder + "/paintings/";
        string? claimed = null;
        try
        {
            claimed = PaintingExport.ClaimFreePath(folder, title);
            AtomicFile.WriteAllBytes(claimed, source.EncodeToPNG());
            Log.Info($"Painting exported to {claimed}");
            return claimed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (claimed is not null)
            {
                PaintingExport.ReleaseClaim(claimed);
            }
            Log.Error($"Painting '{Name}' could not be exported to {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Hides the painting at once and destroys it when its evaluation has ended; one that was never finished
    /// has no evaluation to wait for and goes at once.
    /// </summary>
    public void MarkForDestruction()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = false;
        }
        StartRoutine(DestroyWhenEvaluated());
    }

    protected override void Update()
    {
        if (!finishedEvaluation)
        {
            return;
        }
        finishedEvaluation = false;
        var result = score;
        if (result.originality == 0f)
        {
            Unlock(SteamIntegration.Achivement.ZeroOriginality);
        }
        if (result.colorDominance.Length > 0 && result.colorDominance[0] == 1f)
        {
            Unlock(SteamIntegration.Achivement.EmptyPainting);
        }
        if (result.colorDominance.Length > 0 && result.colorDominance.All(share => share > 0f))
        {
            Unlock(SteamIntegration.Achivement.FullColorPainting);
        }
    }

    protected override void OnDestroy()
    {
        // A painting destroyed mid-evaluation must not keep the game from saving.
        ReleaseSaveLock();
    }

    private IEnumerator Evaluation(StrokeRecorder strokeRecords, Color[] palette, Texture2D sourcePaint)
    {
        var player = Runtime.GetGlobal<IPaintingPlayer>();
        player?.LockSaving();
        holdsSaveLock = true;
        try
        {
            evaluationRunning = true;
            evaluator = CanvasEvaluator.StartEvaluation(this, sourcePaint, strokeRecords, palette, _ => evaluationRunning = false);
            // At least one frame passes, however fast the worker is, so the evaluation always ends on a later frame.
            do
            {
                yield return null;
            }
            while (evaluationRunning);
            evaluator.Dispose();
            score.frameLevel = frameLevel;
            EvaluateComplementaryColor(score);
            Interlocked.MemoryBarrier();
            finishedEvaluation = true;
        }
        finally
        {
            ReleaseSaveLock();
        }
        player?.SaveGame();
    }

    private IEnumerator DestroyWhenEvaluated()
    {
        while (IsEvaluationReady && !score.valid)
        {
            yield return null;
        }
        source?.Destroy();
        SceneObject.Destroy();
    }

    private void ReleaseSaveLock()
    {
        if (holdsSaveLock)
        {
            holdsSaveLock = false;
            Runtime.GetGlobal<IPaintingPlayer>()?.UnlockSaving();
        }
    }

    private void Unlock(SteamIntegration.Achivement achievement) => Runtime.GetGlobal<IPaintingPlayer>()?.steam?.SetUserAchievement(achievement);
}
