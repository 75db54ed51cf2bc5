namespace Tourneval.Gallery;

/// <summary>The painter as the story sees him: whether he is free, and a way to get him out of bed.</summary>
public interface IMainCharacter
{
    /// <summary>He is walking or standing about, not using anything.</summary>
    bool isIdle { get; }

    /// <summary>Ends his sleep now, as a visitor at the door does; false when he is not asleep.</summary>
    bool EndSleep();
}
