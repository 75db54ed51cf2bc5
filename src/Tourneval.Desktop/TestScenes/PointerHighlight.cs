/*
 * Casts a ray through the pointer each frame and eases one shared outline value towards Width on a
 * hit on this very object, or towards zero otherwise, then writes it to the renderers collected at
 * the start.
 */
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.TestScenes;

/// <summary>Fades the outline of the object's renderers in while the pointer rests on its collider, and out again.</summary>
public sealed class PointerHighlight : Component
{
    private List<MeshRenderer> renderers = [];

    public float Width { get; set; } = 1f;

    public float Current { get; private set; }

    protected override void Start() => renderers = GetComponentsInChildren<MeshRenderer>();

    protected override void Update()
    {
        var target = 0f;
        if (Camera.Main(Runtime) is { } camera && PhysicsWorld.Of(Runtime).Raycast(camera, Runtime.Input.PointerPosition, out var hit) && hit.SceneObject == SceneObject)
        {
            target = Width;
        }
        // Covers a share of the remaining gap: at 0.02 s a step is 0.1, so 0 goes to 0.1, then
        // 0.19. The clamp prevents overshoot in frames longer than 0.2 s.
        Current += (target - Current) * Math.Clamp(5f * Clock.DeltaTime, 0f, 1f);
        foreach (var renderer in renderers)
        {
            renderer.Material.SetFloat(MeshRenderer.OutlineProperty, Current);
        }
    }
}
