using System.Numerics;
using Tourneval.Customers;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;
using Tourneval.Gallery;

namespace Tourneval.Painter;

/// <summary>
/// The painter: the player points and he goes. A press on the floor walks him there; a press on something he
/// can use walks him to it, turns him to face it and lets it queue what he does there.
/// </summary>
public sealed partial class MainCharacterController : Component, IMainCharacter
{
    public const string BrindleModel = "Char_FrenchBrindle_Anim";
    public const string MosswellModel = "Char_Mosswell";

    public AgentActionSystem agentActionSystem = null!;

    public AgentControlledMoveState movementController = null!;

    /// <summary>He is not inside an interaction: the movement state is the one running.</summary>
    public bool isIdle => movementController is { isActiveState: true };

    /// <summary>The sleep he is in now, if any; the bed sets it.</summary>
    internal InteractableBed.SleepState? sleep { get; set; }

    public bool isAsleep => sleep is not null;

    public bool EndSleep() => sleep?.End() ?? false;

    protected override void Awake()
    {
        if (AvatarSelection.Instance is { } selection && selection.CurrentAvatar != AvatarSelection.Avatar.Tourneval)
        {
            WearGuestModel(selection.CurrentAvatar);
        }
    }

    protected override void Start()
    {
        agentActionSystem = GetComponent<AgentActionSystem>() ?? throw new InvalidOperationException($"The painter '{SceneObject.Path}' has no action system");
        movementController = new AgentControlledMoveState(this);
        agentActionSystem.PushObjective(movementController);
        if (Player.Instance is { } player)
        {
            player.PlayerController = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Player.Instance is { } player && ReferenceEquals(player.PlayerController, this))
        {
            player.PlayerController = null;
        }
    }

    /// <summary>
    /// Puts a guest artist's model in place of his own. A guest model that cannot be found keeps his own, so
    /// that he never walks the gallery invisible.
    /// </summary>
    private void WearGuestModel(AvatarSelection.Avatar avatar)
    {
        var path = avatar == AvatarSelection.Avatar.Brindle ? BrindleModel : MosswellModel;
        if (GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true) is not { } own
            || Runtime.Resources.Load<Template>(path) is not { } guest)
        {
            Log.Warning($"The painter has no model to swap or no guest model '{path}'; he keeps his own");
            return;
        }
        var parent = own.Transform.Parent;
        var position = own.Transform.LocalPosition;
        own.SceneObject.Destroy();
        var model = guest.Instantiate(parent, Runtime);
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The painter's navigation: the agent walks, the obstacle keeps others off him while he works.</summary>
    internal void SetNavigation(bool? agent, bool? obstacle)
    {
        if (agent is { } a && GetComponent<NavigationAgent>() is { } navAgent)
        {
            navAgent.Enabled = a;
        }
        if (obstacle is { } o && GetComponent<NavigationObstacle>() is { } navObstacle)
        {
            navObstacle.Enabled = o;
        }
    }
}
