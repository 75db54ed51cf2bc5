using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>Takes away what does not belong in Brindle's own words, for the rest of the scene.</summary>
public sealed class DisableIfBrindle : Component
{
    public SceneObject?[] objects = [];

    protected override void Start()
    {
        if (!AvatarSelection.IsBrindleText)
        {
            return;
        }
        foreach (var target in objects)
        {
            target?.SetActive(false);
        }
    }
}
