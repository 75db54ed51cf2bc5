using Tourneval.Engine.Events;

namespace Tourneval.Economy;

/// <summary>Raised with the new cash every time the cash is assigned.</summary>
public sealed class MoneyChangeEvent : Signal<int>
{
}
