using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>For scenes whose start ends the story game: the save is replaced by a fresh record.</summary>
public sealed class RemoveSaveOnSceneLoad : Component
{
    protected override void Start() => Player.Instance?.ClearSave();
}
