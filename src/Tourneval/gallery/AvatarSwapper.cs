using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Gallery;

/// <summary>The settings' painter button: each click chooses the next look, and after the last one the painter's own.</summary>
public sealed class AvatarSwapper : Component
{
    public void Swap()
    {
        if (AvatarSelection.Instance is not { } selection)
        {
            return;
        }
        var next = (int)selection.CurrentAvatar + 1;
        selection.SetAvatar(next > (int)AvatarSelection.Avatar.Mosswell ? AvatarSelection.Avatar.Tourneval : (AvatarSelection.Avatar)next);
    }

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Swap);
}
