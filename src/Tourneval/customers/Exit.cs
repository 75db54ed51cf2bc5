using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>
/// The gallery door's lock, on the object tagged "Exit" just inside it: while one customer walks in or walks
/// to the exit, no other starts either walk.
/// </summary>
public sealed class Exit : Component
{
    public const string Tag = "Exit";

    public bool locked;

    /// <summary>The scene's exit, or none.</summary>
    public static Exit? Find() => Engine.Runtime.Current.FindWithTag(Tag)?.GetComponent<Exit>();
}
