namespace Tourneval.Core;

/// <summary>Marks a singleton that is copied from a stored template instead of being built empty.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ResourceSingletonAttribute : Attribute
{
    public const string DefaultFolder = "Singleton/";

    /// <summary>Resource path of the template; empty means "Singleton/" and the type's name.</summary>
    public string Path { get; set; } = "";

    /// <summary>A rank carried for reference; creation follows the factory's fixed list, not this.</summary>
    public uint order { get; set; }

    public string PathFor(Type type) => string.IsNullOrEmpty(Path) ? DefaultFolder + type.Name : Path;
}
