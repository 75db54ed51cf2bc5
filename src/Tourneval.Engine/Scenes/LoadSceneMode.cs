namespace Tourneval.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>The loaded scene replaces every loaded scene but the persistent one.</summary>
    Single,

    /// <summary>The loaded scene joins those already loaded.</summary>
    Additive,
}
