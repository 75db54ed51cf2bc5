namespace Tourneval.Economy;

/// <summary>The act's in-game clock as the economy sees it: how long a day lasts in real seconds.</summary>
public interface IDayClock
{
    float dayLengthInSeconds { get; }
}
