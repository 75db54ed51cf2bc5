using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;

namespace Tourneval.Gallery;

/// <summary>Puts a copy of another animated model in the place of one model, once, as the scene is made.</summary>
public sealed class CharacterBrindleSwapper : Component
{
    public SceneObject? original;

    /// <summary>The model template put in the original's place.</summary>
    public Template? toReplace;

    protected override void Awake()
    {
        if (original is null || toReplace is null)
        {
            return;
        }
        var parent = original.Transform.Parent;
        var position = original.Transform.LocalPosition;
        var rotation = original.Transform.LocalRotation;
        original.Destroy();
        var copy = toReplace.Instantiate(parent, Runtime);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
    }
}
