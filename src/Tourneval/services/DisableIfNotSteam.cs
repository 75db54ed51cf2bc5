using Tourneval.Engine.Objects;

namespace Tourneval.Services;

/// <summary>Hides an interface part that only a store build has (the achievements list) as soon as it is shown without a store.</summary>
public sealed class DisableIfNotSteam : Component
{
    protected override void OnEnable()
    {
        var steam = SteamIntegration.Of(Runtime);
        if (steam is not { HasStore: true })
        {
            SceneObject.SetActive(false);
        }
    }
}
