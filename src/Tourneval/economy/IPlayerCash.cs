using Tourneval.Core;

namespace Tourneval.Economy;

/// <summary>Where the painter's cash is kept: the economy moves it, the play-through's state holds and saves it.</summary>
public interface IPlayerCash
{
    ObservableValue<int> money { get; }
}
