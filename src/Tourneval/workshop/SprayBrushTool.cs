/*
 * Sprays noise-based paint onto the canvas texture while a press is held, and runs the matching
 * sound, arm movement and stroke record. Construct must come first, since it builds the materials
 * and the noise that activation, size and colour changes then configure. OnDrawUpdate runs the
 * press each frame: beginPainting latches once the pointer is on the canvas, Spray then blits the
 * paint, and release or EndPress clears the latch. The sound has its own flag, spraySoundRunning,
 * because it can stop and restart within one press.
 */
using System.Collections;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Routines;
using Tourneval.Services;

namespace Tourneval.Workshop;

/// <summary>
/// The spray can: while the button is held it sprays around the pointer every frame, so paint thickens
/// where the can stays. Speckles come from a noise texture the size of the canvas, one channel of which
/// is picked at random each frame. Once a press has reached the canvas it sprays until release, wherever
/// the pointer goes.
/// </summary>
public sealed class SprayBrushTool : BrushTool
{
    /// <summary>Seeds the noise and the channel choice, so that the same input paints the same picture.</summary>
    private const int NoiseSeed = 1913;

    /// <summary>
    /// One-hot vectors, one per colour channel; Spray hands one to the shader to say which channel
    /// of the noise counts this frame.
    /// </summary>
    private static readonly Vector4[] Selectors = [new(1, 0, 0, 0), new(0, 1, 0, 0), new(0, 0, 1, 0), new(0, 0, 0, 1)];

    /// <summary>
    /// Shared by the noise fill and the channel choice, so an extra draw anywhere shifts every
    /// later result.
    /// </summary>
    private Random random = new(NoiseSeed);

    public Material? sprayShader;

    /// <summary>The noise: one random opaque colour per canvas pixel.</summary>
    public Texture2D? brushTexture;

    /// <summary>
    /// Copied into the material by Construct alone; a later change has no effect until Construct
    /// runs again.
    /// </summary>
    public float sprayIntensity = 0.02f;

    public Material? cursorShader;

    /// <summary>The hero's animator, received on activation; none on the workbench.</summary>
    public Animator? tournanim;

    public AudioSource? sprayLoopSource;

    public AudioSource? sprayStartSource;

    public AudioSource? sprayEndSource;

    public Texture2D cursorTexture = new(1, 1) { Name = "Spray cursor image" };

    public RenderTexture? cursorBlitTexture;

    /// <summary>The current press has reached the canvas; spraying happens only while set.</summary>
    public bool beginPainting;

    /// <summary>
    /// Set when the start routine runs and cleared by StopSpraySound; it keeps OnDrawUpdate from
    /// starting the sound again each frame.
    /// </summary>
    public bool spraySoundRunning;

    /// <summary>The start sound's routine, stopped with the sound so that a late start never brings the loop back.</summary>
    private Routine? sprayStart;

    public override void Construct()
    {
        base.Construct();
        sprayShader = new Material(PaintShaders.Find(SprayCanShader.ResourceName));
        sprayShader.SetFloat(SprayCanShader.SprayIntensityProperty, sprayIntensity);
        cursorShader = new Material(PaintShaders.Find(CursorShader.ResourceName));
        cursorTexture = new Texture2D(1, 1) { Name = "Spray cursor image" };
        // Reseeding here makes a repeated Construct produce the same noise and the same channel
        // sequence after it.
        random = new Random(NoiseSeed);
        var size = canvasPainter.rectTransform.Size;
        brushTexture = new Texture2D((int)size.X, (int)size.Y) { Name = "Spray noise" };
        var noise = new Color32[brushTexture.Width * brushTexture.Height];
        for (var i = 0; i < noise.Length; i++)
        {
            noise[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }
        brushTexture.SetPixels32(noise);
        brushTexture.Apply();
        sprayShader.SetTexture(SprayCanShader.SprayTexProperty, brushTexture);
    }

    public override void OnCanvasFlipChange(bool isPortrait) => cursorShader?.SetInt(CursorShader.FlipProperty, isPortrait ? 0 : 1);

    public override void RenderCursor(RenderTexture target, float cursorSize)
    {
        if (cursorShader is not null)
        {
            // The shader computes the disc from the target's size alone, so the white source is
            // never read. A size of exactly 20 still gets the solid disc.
            Graphics.Blit(Texture2D.WhiteTexture, target, cursorShader, cursorSize <= 20f ? CursorShader.SolidPass : CursorShader.OutlinePass);
        }
    }

    public override void OnDrawUpdate(Vector2 canvasMousePos, Vector2 rectSize, StrokeRecorder? strokeRecorder)
    {
        var p = canvasMousePos;
        var input = Input;
        var held = input.GetButton(InputService.Fire1);
        if (!beginPainting && held)
        {
            if (!PressReachesCanvas())
            {
                // Leaves before the arm, sound and animator are touched. The release frame is not
                // held, so it still reaches the clean-up below.
                return;
            }
            // A press begun outside the canvas is not lost: it is tested again each frame and
            // latches when dragged inside. The far edges are excluded, so on a width of 800, 799.9
            // counts and 800 does not.
            if (p.X >= 0 && p.X < rectSize.X && p.Y >= 0 && p.Y < rectSize.Y)
            {
                beginPainting = true;
            }
        }
        if (held)
        {
            var u = new Vector2(p.X / rectSize.X, p.Y / rectSize.Y);
            if (beginPainting)
            {
                Spray(p, rectSize);
                var screen = PointerScreenPosition();
                var canvasSize = RootCanvasSize();
                var paint = canvasTexture is null ? rectSize : new Vector2(canvasTexture.Width, canvasTexture.Height);
                // The recorder gets the pointer's screen position, rescaled by root canvas size
                // over paint texture size, rather than the canvas position p; its distances depend
                // on this scale.
                strokeRecorder?.UpdateStroke(new Vector3(screen.X * canvasSize.X / paint.X * 3f, screen.Y * canvasSize.Y / paint.Y * 3f, 0f));
            }
            // Turns the 0 to 1 canvas share into -1 to 1 around the centre: a share of 0.75 gives
            // 0.5. Beyond the canvas the values pass those limits.
            SetArm(tournanim, 2f * (u.X - 0.5f), 2f * (u.Y - 0.5f));
            // The sound tolerates a margin of 40 % of the canvas on each side: for a width of
            // 1000, from -400 to 1400. Going further silences it but does not end the spraying,
            // and coming back starts it again.
            var near = u.X >= -0.4f && u.X <= 1.4f && u.Y >= -0.4f && u.Y <= 1.4f;
            if (beginPainting && near && !spraySoundRunning)
            {
                sprayStart = StartRoutine(StartSpraySound());
            }
            if (!near && spraySoundRunning)
            {
                StopSpraySound();
            }
        }
        if (input.GetButtonDown(InputService.Fire1))
        {
            tournanim?.SetBool("OnCanvas", true);
        }
        if (input.GetButtonUp(InputService.Fire1))
        {
            beginPainting = false;
            if (spraySoundRunning)
            {
                StopSpraySound();
            }
            // Runs on every release, even when the press never reached the canvas.
            strokeRecorder?.DumpStroke();
            tournanim?.SetBool("OnCanvas", false);
        }
    }

    /// <summary>The hiss starts, then loops for as long as the can sprays near the canvas.</summary>
    public IEnumerator StartSpraySound()
    {
        spraySoundRunning = true;
        sprayStartSource?.Play();
        // Without a source or a clip the wait is zero seconds, and the loop can follow at once.
        yield return new WaitForSeconds(sprayStartSource?.Clip?.Length ?? 0f);
        // StopSpraySound may have cleared the flag during the wait.
        if (spraySoundRunning)
        {
            sprayLoopSource?.Play();
        }
    }

    public void StopSpraySound()
    {
        spraySoundRunning = false;
        // Clearing the flag is not enough. With a start clip of 1 s, a release at 0.3 s and a new
        // press at 0.5 s, the old routine would wake at 1 s, find the flag set again and start the
        // loop too early.
        StopRoutine(sprayStart);
        sprayStart = null;
        sprayStartSource?.Stop();
        sprayLoopSource?.Stop();
        sprayEndSource?.Play();
    }

    /// <summary>
    /// Ends the press without waiting for the button's release, with the same clean-up as in
    /// OnDrawUpdate; the recorder comes from the painter because none is passed in. A button still
    /// held can latch again on the next update.
    /// </summary>
    public override void EndPress()
    {
        beginPainting = false;
        if (spraySoundRunning)
        {
            StopSpraySound();
        }
        canvasPainter.ReadStrokeRecord()?.DumpStroke();
        tournanim?.SetBool("OnCanvas", false);
    }

    protected override void OnActivate(Animator? tournanim)
    {
        this.tournanim = tournanim;
        var m = sprayShader!;
        // One canvas unit as a share of the canvas height: 0.00125 for a height of 800.
        m.SetFloat(PaintShader.PixelSizeProperty, 1f / canvasPainter.rectTransform.Size.Y);
        // With this texture set, the preview's outline pass shows speckles in place of the plain
        // pale inside.
        cursorShader?.SetTexture(CursorShader.CursorTexProperty, brushTexture);
        Steam?.SetUserAchievement(SteamIntegration.Achivement.SprayCanUsed);
        m.SetFloat(SprayCanShader.ScalingProperty, 1f);
        Log.Info("Spray scaling: " + m.GetFloat(SprayCanShader.ScalingProperty));
    }

    protected override void OnDeactivate()
    {
    }

    protected override void OnColorChange(Color newColor) => sprayShader?.SetColor(PaintShader.BrushColorProperty, newColor);

    protected override void OnBrushSizeChange(float newSize)
    {
        sprayShader?.SetFloat(PaintShader.BrushSizeProperty, newSize);
        if (brushTexture is not null)
        {
            // The brush's diameter over the noise's width, so the preview shows as much noise as
            // the brush covers: a radius of 50 on a width of 1000 gives 0.1.
            cursorShader?.SetFloat(CursorShader.RatioProperty, 2f * newSize / brushTexture.Width);
        }
        // The diameter in scaled pixels, cut to a whole number (24.6 becomes 24) and kept at 1 or
        // more so that a zero size still gives a valid texture.
        var side = (int)MathF.Max(1f, 2f * newSize * ScaleFactor());
        // Each size change allocates a new target, so the old one is released before its reference
        // is overwritten.
        cursorBlitTexture?.Release();
        cursorBlitTexture = new RenderTexture(side, side) { Name = "Spray cursor work target" };
        cursorTexture.Reinitialize(side, side);
    }

    /// <summary>Pass 3 is the larger cursor of a shader generation the preview no longer has; nothing calls this.</summary>
    protected override Texture2D GetCursorImage(Vector2 size, Texture cursorSample)
    {
        if (cursorShader is not null && cursorBlitTexture is not null)
        {
            Graphics.Blit(cursorSample, cursorBlitTexture, cursorShader, cursorBlitTexture.Width <= 20 ? CursorShader.SolidPass : 3);
            cursorTexture.ReadPixels(cursorBlitTexture, 0, 0, (int)size.X, (int)size.Y, 0, 0);
            cursorTexture.Apply();
        }
        return cursorTexture;
    }

    private void Spray(Vector2 p, Vector2 rectSize)
    {
        if (sprayShader is null || canvasTexture is null)
        {
            return;
        }
        var m = sprayShader;
        m.SetFloat(SprayCanShader.DeltaProperty, Clock.DeltaTime);
        m.SetFloat(SprayCanShader.RandomSeedProperty, Clock.Time);
        m.SetVector(SprayCanShader.MousePosProperty, new Vector4(p.X / rectSize.X, p.Y / rectSize.Y, 0f, 0f));
        // Width over height, 1.5 for a canvas of 1200 by 800; the position above is a share of
        // each side separately, which alone loses the canvas's proportions.
        m.SetFloat(SprayCanShader.WidthFactorProperty, rectSize.X / rectSize.Y);
        m.SetVector(SprayCanShader.SpraySelectorProperty, Selectors[random.Next(Selectors.Length)]);
        // The canvas is the blit's source, so the result goes to a temporary texture and is copied
        // back; the temporary must be released only after that copy.
        var temporary = GetTemporary();
        Graphics.Blit(canvasTexture, temporary, m);
        Graphics.CopyTexture(temporary, canvasTexture);
        RenderTexture.ReleaseTemporary(temporary);
    }
}
