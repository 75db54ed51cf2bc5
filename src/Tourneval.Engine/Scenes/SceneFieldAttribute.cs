namespace Tourneval.Engine.Scenes;

/// <summary>Lets scene data set a non-public field.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneFieldAttribute : Attribute
{
}
