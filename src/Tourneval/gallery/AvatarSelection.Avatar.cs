namespace Tourneval.Gallery;

public sealed partial class AvatarSelection
{
    /// <summary>The painter's looks; <see cref="End"/> only marks the end of the list.</summary>
    public enum Avatar
    {
        Tourneval = 0,
        Brindle = 1,
        Mosswell = 2,
        End = 3,
    }
}
