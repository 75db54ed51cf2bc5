/*
 * Checks that animator parameters lead to the expected pose and turn the expected body part. The
 * constructor builds a bare model of six empty parts, attaches the game's figure controller and
 * steps once, and each case then sets one parameter and lets time pass.
 */
using Tourneval.Engine.Animation;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;

namespace Tourneval.Tests.Figures;

/// <summary>The game's poses, reached through the figure animator as the characters use it.</summary>
public sealed class FigureClipTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();
    private readonly Animator animator;
    private readonly Dictionary<FigurePart, Transform> parts = [];

    public FigureClipTests()
    {
        var model = new SceneObject("Model");
        foreach (var part in new[] { FigurePart.Body, FigurePart.Head, FigurePart.LeftArm, FigurePart.RightArm, FigurePart.LeftLeg, FigurePart.RightLeg })
        {
            var child = new SceneObject(part.ToString());
            child.Transform.SetParent(model.Transform);
            parts[part] = child.Transform;
        }
        // The root is the model itself and not a child, so that a pose such as lying down can be
        // checked on the whole figure.
        parts[FigurePart.Root] = model.Transform;
        animator = model.AddComponent<Animator>();
        animator.Controller = scene.Runtime.Resources.Load<AnimatorController>("animators/figure");
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("Painting", "Paint", FigurePart.RightArm)]
    [InlineData("Sitting", "Sit", FigurePart.LeftLeg)]
    [InlineData("Lying", "LieDown", FigurePart.Root)]
    [InlineData("Disgusted", "Disgusted", FigurePart.Head)]
    [InlineData("TakePainting", "TakePainting", FigurePart.LeftArm)]
    public void EachPoseOfTheGameIsReachedAndMovesItsPart(string parameter, string state, FigurePart moved)
    {
        Assert.NotNull(animator.Controller);
        // Taken before the parameter is set, as the reference for the later comparison.
        var rest = parts[moved].LocalRotation;
        // These two are one-shot triggers, while the other poses are held by a bool that stays
        // true.
        if (parameter is "Disgusted" or "TakePainting")
        {
            animator.SetTrigger(parameter);
        }
        else
        {
            animator.SetBool(parameter, true);
        }
        // Long enough to enter the state and turn the part, yet short enough that a triggered pose
        // is still playing.
        scene.StepSeconds(0.7);

        Assert.True(animator.GetCurrentStateInfo(0).IsName(state));
        Assert.NotEqual(rest, parts[moved].LocalRotation);
        Assert.Empty(scene.Log.Warnings);
        Assert.Empty(scene.Log.Errors);
    }
}
