using System.Numerics;
using Tourneval.Customers;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;
using Tourneval.Figures;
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

    // The look put on over his own figure's model, and whose it is.
    private SceneObject? worn;
    private AvatarSelection.Avatar wornAvatar = AvatarSelection.Avatar.Tourneval;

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

    protected override void OnEnable() => AvatarSelection.Instance?.onAvatarChanged.AddListener(OnAvatarChanged);

    protected override void OnDisable() => AvatarSelection.Instance?.onAvatarChanged.RemoveListener(OnAvatarChanged);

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

    /// <summary>A look chosen in the settings while he is in the gallery: he changes at once, and the guest's words come with him.</summary>
    private void OnAvatarChanged(AvatarSelection.Avatar avatar)
    {
        if (avatar == wornAvatar)
        {
            return;
        }
        if (avatar == AvatarSelection.Avatar.Tourneval)
        {
            WearOwnModel();
        }
        else
        {
            WearGuestModel(avatar);
        }
        AvatarSelection.LoadTextVariant(avatar);
    }

    /// <summary>
    /// Puts a guest artist's model in place of the one he wears. A guest model that cannot be found keeps the
    /// one he has, so that he never walks the gallery invisible.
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
        var parent = Transform;
        var position = own.Transform.LocalPosition;
        TakeOffModel(own);
        worn = guest.Instantiate(parent, Runtime);
        worn.Transform.LocalPosition = position;
        worn.Transform.LocalRotation = Quaternion.Identity;
        wornAvatar = avatar;
    }

    /// <summary>Back in his own look after a guest's: his figure dressed afresh, where the guest stood.</summary>
    private void WearOwnModel()
    {
        if (GetComponent<Figure>() is not { } figure || GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true) is not { } guestModel)
        {
            return;
        }
        TakeOffModel(guestModel);
        worn = new SceneObject(SceneObject.Name + " Model");
        worn.Transform.SetParent(Transform, worldPositionStays: false);
        worn.AddComponent<Figure>().look = figure.look;
        wornAvatar = AvatarSelection.Avatar.Tourneval;
    }

    /// <summary>Removes the model he wears: a worn look goes whole, his own figure's model alone.</summary>
    private void TakeOffModel(Engine.Animation.Animator model)
    {
        if (worn is { IsDestroyed: false })
        {
            worn.Destroy();
        }
        else
        {
            model.SceneObject.Destroy();
        }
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
