using Tourneval.Engine.Objects;
using Tourneval.Engine.World;

namespace Tourneval.Gallery;

/// <summary>
/// Shows the model of the chosen look among three that stand in one place, and brings the guest artist's own
/// words with it. Only the renderers are switched; the models stay active.
/// </summary>
public sealed class CharacterSwapper : Component
{
    /// <summary>The three models, indexed by look.</summary>
    public SceneObject?[] models = new SceneObject?[3];

    public int activeAvatar;

    public void UpdateModel(AvatarSelection.Avatar newModel)
    {
        var n = (int)newModel;
        if (n == activeAvatar)
        {
            return;
        }
        Show(activeAvatar, false);
        Show(n, true);
        activeAvatar = n;
        AvatarSelection.LoadTextVariant(newModel);
    }

    protected override void OnEnable() => AvatarSelection.Instance?.onAvatarChanged.AddListener(UpdateModel);

    protected override void OnDisable() => AvatarSelection.Instance?.onAvatarChanged.RemoveListener(UpdateModel);

    protected override void Start()
    {
        Show((int)AvatarSelection.Avatar.Brindle, false);
        Show((int)AvatarSelection.Avatar.Mosswell, false);
        UpdateModel(AvatarSelection.Instance?.CurrentAvatar ?? AvatarSelection.Avatar.Tourneval);
    }

    private void Show(int avatar, bool shown)
    {
        if (avatar < 0 || avatar >= models.Length || models[avatar] is not { IsDestroyed: false } model)
        {
            return;
        }
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = shown;
        }
    }
}
