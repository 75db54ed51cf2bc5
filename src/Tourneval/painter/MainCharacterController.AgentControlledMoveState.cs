using System.Numerics;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Days;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Engine.World;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Painter;

public sealed partial class MainCharacterController
{
    /// <summary>
    /// Walking where the player points. Each frame the pointer selects (and lights up) what it rests on; a
    /// press sends him to the floor point or to the object, and on arrival at an object he turns to it and
    /// uses it. A new state stands still for the first ten minutes of the clock, while the act opens.
    /// </summary>
    public sealed class AgentControlledMoveState : AgentActionSystem.State
    {
        /// <summary>How far from the walkable floor a pressed point may lie and still be walked to.</summary>
        public const float FloorReach = 1f;

        /// <summary>Closer than this to his target, he has arrived.</summary>
        public const float ArrivalDistance = 0.1f;

        public static readonly TimeSpan FrozenAtStart = TimeSpan.FromMinutes(10);

        public Vector3 target;

        /// <summary>The object being walked to, or none.</summary>
        public Transform? interactable;

        public bool targetDirty;

        public AgentInteractable? currentlySelected;

        public AgentInteractable? currentlyMovingTo;

        public bool frozen;

        public bool isActiveState;

        private readonly MainCharacterController owner;

        public AgentControlledMoveState(MainCharacterController owner)
        {
            this.owner = owner;
            target = owner.Transform.Position;
            if (DayCycle.instance is { } clock)
            {
                frozen = true;
                clock.AddDelayedEvent(_ => frozen = false, FrozenAtStart);
            }
        }

        /// <summary>Walk to a point of the floor.</summary>
        public void SetTarget(Vector3 point)
        {
            target = point;
            targetDirty = true;
            interactable = null;
        }

        /// <summary>Walk to an object: to where one stands to use it, when it can be used, else to the object itself.</summary>
        public void SetTarget(Transform transform)
        {
            target = transform.SceneObject.GetComponent<AgentInteractable>() is { } usable ? usable.interactionPoint : transform.Position;
            targetDirty = true;
            interactable = transform;
        }

        public override void OnEnter(Context context)
        {
            currentlySelected = null;
            currentlyMovingTo = null;
            targetDirty = false;
            isActiveState = true;
            // Back from using something he stands where the use left him, not where he walked to.
            target = owner.Transform.Position;
            StandStill();
        }

        public override void OnLeave(Context context)
        {
            if (context.navAgent is { IsActiveAndEnabled: true } agent)
            {
                agent.ResetPath();
            }
            // Whatever the pointer rested on stops glowing while he is busy.
            currentlySelected?.OnSelectEnd();
            isActiveState = false;
        }

        public override bool FrameStep(Context context)
        {
            if (frozen)
            {
                return true;
            }
            UpdateInput();
            if (context.navAgent is not { IsActiveAndEnabled: true } agent)
            {
                return true;
            }
            if (targetDirty)
            {
                targetDirty = false;
                // His own standing place must be floor again before the way from it is found.
                owner.SetNavigation(agent: null, obstacle: false);
                if (NavigationMesh.Of(owner.Runtime).SamplePosition(target, FloorReach, out var near, 1 << NavigationMesh.GetAreaFromName(NavigationMesh.WalkableAreaName)))
                {
                    target = near.Position;
                    agent.SetDestination(target);
                }
                else if (!agent.HasPath)
                {
                    StandStill();
                }
            }
            var arrived = !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && !agent.HasPath
                && agent.Velocity == Vector3.Zero && Vector3.Distance(owner.Transform.Position, target) < ArrivalDistance;
            if (!arrived)
            {
                return true;
            }
            owner.Transform.Position = target;
            StandStill();
            if (interactable is { } used)
            {
                used.SceneObject.GetComponent<AgentInteractable>()?.OnSelectEnd();
                var facing = used.SceneObject.GetComponent<AgentInteractable>()?.GetInteractionRotation(owner.Transform.Position) ?? used.Rotation;
                context.stateMachine.PushObjective(new AgentStateSequence(new AgentTurnToMatchRotation(facing), new AgentInteractionState(owner, used)));
                interactable = null;
            }
            return true;
        }

        /// <summary>What the pointer rests on and what a press asks of him.</summary>
        private void UpdateInput()
        {
            if (InputService.Instance is not { } input || Camera.Main(owner.Runtime) is not { } camera)
            {
                return;
            }
            var physics = PhysicsWorld.Of(owner.Runtime);
            var pointer = new Vector2(input.mousePosition.X, input.mousePosition.Y);
            var ray = camera.ScreenPointToRay(pointer);
            var pressed = input.GetButtonDown(InputService.Fire1);
            if (!physics.Raycast(ray, out var hit, float.PositiveInfinity, Layers.GetMask("Walkable", "Interactable")))
            {
                // Off the floor and the things he uses: a press may still ring something (a sound object answers).
                if (pressed && physics.Raycast(ray, out var other, float.PositiveInfinity, ~0) && !IsPointerOverUI())
                {
                    other.SceneObject.SendMessage("OnPlayerClick");
                }
                return;
            }
            var selected = hit.SceneObject.GetComponentInParent<AgentInteractable>();
            if (selected != currentlySelected)
            {
                currentlySelected?.OnSelectEnd();
                currentlySelected = selected;
                if (selected is not null && selected.IsInteractable())
                {
                    selected.OnSelectBegin();
                }
            }
            if (!pressed || IsPointerOverUI())
            {
                return;
            }
            if (selected is not null && selected == currentlyMovingTo)
            {
                // Pressed again on where he is going: find the way afresh, without starting the use again.
                targetDirty = true;
                return;
            }
            if (currentlyMovingTo is { } abandoned)
            {
                abandoned.SendMessage("OnAgentEndInteract");
                currentlyMovingTo = null;
                interactable = null;
            }
            if (selected is null)
            {
                target = hit.Point;
                targetDirty = true;
                interactable = null;
            }
            else if (selected.IsInteractable())
            {
                currentlyMovingTo = selected;
                SetTarget(selected.Transform);
                selected.SendMessage("OnAgentBeginInteract");
            }
        }

        /// <summary>
        /// Standing about, he is an obstacle the customers' ways go round: he never steps aside himself, so a
        /// customer whose way led through him would wait for ever.
        /// </summary>
        private void StandStill() => owner.SetNavigation(agent: null, obstacle: true);

        private static bool IsPointerOverUI() => UISystem.instance?.IsPointerOverUI() ?? false;
    }
}
