/*
 * Turns pointer positions into paint on the canvas texture and drives the cursor image, the paint
 * sound and the painter's arm alongside. OnDrawUpdate decides in each frame whether to dab, draw a
 * segment or only remember the point; DrawDot and DrawLine then load the shader, and Paint applies
 * it. The fields previous and wasInsideCanvas carry a press from frame to frame, and both a
 * release and EndPress must reset them. Construct, Start and OnBrushSizeChange supply the
 * materials and cursor textures, and drawing is skipped while these are missing.
 */
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// The ordinary round brush: a dab where a press lands, then one segment per frame while the pointer moves.
/// Segments go on while either end lies within a brush size of the canvas, so strokes run cleanly off the
/// edge and come back in; a stroke cannot begin off the canvas proper.
/// </summary>
public class BasicBrushTool : BrushTool
{
    /// <summary>Two points closer than this (squared) count as the same point.</summary>
    private const float SamePointSquared = 9.9999994e-11f;

    /// <summary>
    /// Acts as a radius in canvas units: the cursor target is twice as wide, and strokes continue
    /// this far beyond the edge.
    /// </summary>
    public float currentBrushSize;

    public Color currentColor;

    public Material? painterShader;

    /// <summary>The pointer in the previous painting frame; (0, 0) stands for no previous point.</summary>
    public Vector2 previous;

    /// <summary>The current press has touched the canvas proper.</summary>
    public bool wasInsideCanvas;

    public Material? cursorShader;

    /// <summary>The hero's animator, received on activation; none on the workbench.</summary>
    public Animator? tournanim;

    /// <summary>The looping paint sound; its volume follows the brush speed.</summary>
    public AudioSource? paintingSound;

    public float paintVolume = 1f;

    /// <summary>The volume the paint sound is moving towards.</summary>
    public float currentPaintVolume;

    /// <summary>The brush speed, smoothed, 0 to 1.</summary>
    public float audioMouseSpeedVolume;

    /// <summary>
    /// One instance is resized and redrawn in place, so an image returned by GetCursorImage changes
    /// with the next call.
    /// </summary>
    public Texture2D cursorTexture = new(1, 1) { Name = "Cursor image" };

    public RenderTexture? cursorBlitTexture;

    public override void Construct()
    {
        base.Construct();
        cursorShader = new Material(PaintShaders.Find(CursorShader.ResourceName));
    }

    public override void OnCanvasFlipChange(bool isPortrait) => cursorShader?.SetInt(CursorShader.FlipProperty, isPortrait ? 0 : 1);

    public override void RenderCursor(RenderTexture target, float cursorSize)
    {
        if (cursorShader is null || cursorBlitTexture is null)
        {
            return;
        }
        // The pass depends on the work target's width, not on cursorSize. The limit is 30 here and
        // 20 in GetCursorImage, so a width of 25 is solid here and outlined there.
        Graphics.Blit(Texture2D.WhiteTexture, target, cursorShader, cursorBlitTexture.Width <= 30 ? CursorShader.SolidPass : CursorShader.OutlinePass);
    }

    public override void OnDrawUpdate(Vector2 canvasMousePos, Vector2 rectSize, StrokeRecorder? strokeRecorder)
    {
        var p = canvasMousePos;
        var input = Input;
        var dt = Clock.DeltaTime;
        if (input.GetButtonUp(InputService.Fire1))
        {
            strokeRecorder?.DumpStroke();
            if (paintingSound is { IsPlaying: true })
            {
                currentPaintVolume = 0f;
            }
            wasInsideCanvas = false;
        }
        // Once the press has touched the canvas, wasInsideCanvas skips this test, so a stroke may
        // leave the canvas and return.
        if (input.GetButton(InputService.Fire1) && !wasInsideCanvas && !PressReachesCanvas())
        {
            return;
        }
        if (paintingSound is not null)
        {
            // Fades towards the target by at most 0.8 per second, so going from 1 to 0 takes 1.25
            // seconds.
            paintingSound.Volume = MoveTowards(paintingSound.Volume, currentPaintVolume, 0.8f * dt);
        }
        if (!input.GetButton(InputService.Fire1))
        {
            // Without this reset the next press would be joined by a line to the end of the last
            // stroke.
            previous = Vector2.Zero;
            tournanim?.SetBool("OnCanvas", false);
            return;
        }
        var rect = new Engine.UI.Rect(0, 0, rectSize.X, rectSize.Y);
        var inside = rect.Contains(p);
        if (inside)
        {
            wasInsideCanvas = true;
        }
        // With brush size 10 on an 800 by 600 canvas this spans -10 to 810 and -10 to 610.
        var grown = new Engine.UI.Rect(-currentBrushSize, -currentBrushSize, rectSize.X + (2 * currentBrushSize), rectSize.Y + (2 * currentBrushSize));
        var hasPrevious = previous != Vector2.Zero;
        if (!(grown.Contains(p) || (hasPrevious && grown.Contains(previous))) || !wasInsideCanvas)
        {
            // The point is kept even when nothing is drawn, so a stroke coming back in starts from
            // its latest position outside.
            previous = p;
            return;
        }
        tournanim?.SetBool("OnCanvas", true);
        FollowSpeedWithSound(p, rectSize, dt);
        if (Vector2.DistanceSquared(p, previous) >= SamePointSquared)
        {
            if (!hasPrevious)
            {
                if (inside)
                {
                    DrawDot(p);
                }
            }
            else
            {
                // Steps of 16 units or less use shader coordinates 16 times larger, which keeps
                // their two ends further apart in numbers.
                DrawLine(p, Vector2.Distance(p, previous) > 16f ? 1f : 16f);
                var canvasSize = RootCanvasSize();
                // The recorder gets root canvas units: x = 512 on a texture 1024 wide becomes 960
                // on a root canvas 1920 wide.
                var paintSize = canvasTexture is null ? rectSize : new Vector2(canvasTexture.Width, canvasTexture.Height);
                strokeRecorder?.UpdateStroke(new Vector3(p.X * canvasSize.X / paintSize.X, p.Y * canvasSize.Y / paintSize.Y, 0f));
            }
        }
        previous = p;
    }

    /// <summary>
    /// Ends a press without waiting for the button's release: it fetches the recorder from the
    /// painter itself and silences the sound at once instead of fading it.
    /// </summary>
    public override void EndPress()
    {
        canvasPainter.ReadStrokeRecord()?.DumpStroke();
        previous = Vector2.Zero;
        wasInsideCanvas = false;
        if (paintingSound is not null)
        {
            paintingSound.Volume = 0f;
        }
        currentPaintVolume = 0f;
        audioMouseSpeedVolume = 0f;
        tournanim?.SetBool("OnCanvas", false);
    }

    protected override void Start() => painterShader = new Material(PaintShaders.Find(PaintShader.ResourceName));

    protected override void OnActivate(Animator? tournanim) => this.tournanim = tournanim;

    /// <summary>
    /// Cuts the volume at once on release, where OnDrawUpdate only lowers the target. Clearing the
    /// smoothed speed lets the next stroke's sound swell from zero.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Input.GetButtonUp(InputService.Fire1) && paintingSound is { IsPlaying: true })
        {
            paintingSound.Volume = 0f;
            currentPaintVolume = 0f;
            audioMouseSpeedVolume = 0f;
        }
    }

    protected override void OnDeactivate()
    {
    }

    protected override void OnColorChange(Color newColor) => currentColor = newColor;

    protected override void OnBrushSizeChange(float newSize)
    {
        currentBrushSize = newSize;
        // Size 10 at scale 1.5 gives 30 pixels; the minimum of 1 keeps the textures valid at size
        // 0.
        var side = (int)MathF.Max(1f, 2f * newSize * ScaleFactor());
        cursorBlitTexture?.Release();
        cursorBlitTexture = new RenderTexture(side, side) { Name = "Cursor work target" };
        cursorTexture.Reinitialize(side, side);
    }

    protected override Texture2D GetCursorImage(Vector2 size, Texture cursorSample)
    {
        if (cursorShader is not null && cursorBlitTexture is not null)
        {
            Graphics.Blit(cursorSample, cursorBlitTexture, cursorShader, cursorBlitTexture.Width <= 20 ? CursorShader.SolidPass : CursorShader.OutlinePass);
            // The image is drawn on the render target, so it must be read back into the texture
            // before it can be returned.
            cursorTexture.ReadPixels(cursorBlitTexture, 0, 0, (int)size.X, (int)size.Y, 0, 0);
            cursorTexture.Apply();
        }
        return cursorTexture;
    }

    /// <summary>A segment from the previous point to the current one, rounded to whole canvas units.</summary>
    protected void DrawLine(Vector2 current, float uvMultiplier)
    {
        if (painterShader is null || canvasTexture is null)
        {
            return;
        }
        // Only this end is rounded; previous is used as stored. Ties go to the even number: 2.5
        // becomes 2, 3.5 becomes 4.
        var a = new Vector2(MathF.Round(current.X, MidpointRounding.ToEven), MathF.Round(current.Y, MidpointRounding.ToEven));
        var (w, h) = Size;
        var m = uvMultiplier;
        painterShader.SetColor(PaintShader.BrushColorProperty, currentColor);
        painterShader.SetFloat(PaintShader.BrushSizeProperty, currentBrushSize + 0.5f);
        // Pixel size and both points share the factor m / h, so the multiplier leaves the
        // segment's proportions unchanged. Dividing x by the height too keeps units square.
        painterShader.SetFloat(PaintShader.PixelSizeProperty, m / h);
        painterShader.SetVector(PaintShader.PointAProperty, new Vector4(previous * m / h, 0f, 0f));
        painterShader.SetVector(PaintShader.PointBProperty, new Vector4(a * m / h, 0f, 0f));
        if (tournanim is null || tournanim.GetBool("Portrait"))
        {
            SetArm(tournanim, 2f * ((a.X / w) - 0.5f), 2f * ((a.Y / h) - 0.5f));
        }
        else
        {
            // Outside portrait the axes swap and the first is negated: a point at three quarters
            // of the height gives -0.5 as first value. Both values run from -1 to 1 across the
            // canvas.
            SetArm(tournanim, -2f * ((a.Y / h) - 0.5f), 2f * ((a.X / w) - 0.5f));
        }
        Paint(PaintShader.LinePass);
    }

    /// <summary>A single dab under the point, where a press lands.</summary>
    protected void DrawDot(Vector2 current)
    {
        if (painterShader is null || canvasTexture is null)
        {
            return;
        }
        var (w, h) = Size;
        painterShader.SetColor(PaintShader.BrushColorProperty, currentColor);
        painterShader.SetFloat(PaintShader.BrushSizeProperty, currentBrushSize + 0.5f);
        painterShader.SetFloat(PaintShader.PixelSizeProperty, 1f / h);
        painterShader.SetVector(PaintShader.PointAProperty, new Vector4(current / h, 0f, 0f));
        Paint(PaintShader.DotPass);
        SetArm(tournanim, 2f * ((current.X / w) - 0.5f), 2f * ((current.Y / h) - 0.5f));
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>The paint sound swells with the brush's speed while it is on or near the canvas.</summary>
    private void FollowSpeedWithSound(Vector2 p, Vector2 rectSize, float dt)
    {
        // Full speed is 400 units per second: 5 units in 0.02 seconds give 0.625. A zero dt counts
        // as standing still, which avoids dividing by zero.
        var speed = dt > 0f ? Math.Clamp(Vector2.Distance(p, previous) / dt / 400f, 0f, 1f) : 0f;
        // The step grows with the gap: at dt 0.02 and a gap of 0.5 it is 0.03.
        audioMouseSpeedVolume = MoveTowards(audioMouseSpeedVolume, speed, dt * (1f + MathF.Abs(audioMouseSpeedVolume - speed)));
        var s = currentBrushSize;
        if (p.X >= -s && p.X < rectSize.X + s && p.Y >= -s && p.Y < rectSize.Y + s)
        {
            if (paintingSound is not null)
            {
                currentPaintVolume = audioMouseSpeedVolume * paintVolume;
            }
        }
        else
        {
            // Reached when the pointer has just left the margin and only the previous point was
            // near; OnDrawUpdate then fades the sound.
            currentPaintVolume = 0f;
        }
    }

    private (float Width, float Height) Size
    {
        get
        {
            var size = canvasPainter.rectTransform.Size;
            return (size.X, size.Y);
        }
    }

    /// <summary>
    /// Draws into a temporary target and copies back, because the pass reads the canvas texture it
    /// is changing. Callers must have checked canvasTexture and painterShader for null.
    /// </summary>
    private void Paint(int pass)
    {
        var temporary = GetTemporary();
        Graphics.Blit(canvasTexture!, temporary, painterShader!, pass);
        Graphics.CopyTexture(temporary, canvasTexture!);
        RenderTexture.ReleaseTemporary(temporary);
    }
}
