using Tourneval.Core;
using Tourneval.Economy;
using Tourneval.Engine.Objects;
using Tourneval.Personas;

namespace Tourneval.Gallery;

/// <summary>The play-through's fame with every faction and the painter's cash, beside the <see cref="Player"/>.</summary>
public sealed class PlayerData : Component, IPlayerCash
{
    /// <summary>Fame is kept for every faction value, None and End included.</summary>
    public const int FactionCount = (int)AICustomerPersona.Faction.End + 1;

    /// <summary>One value in [0, 1] per faction value, None to End, all starting at 0.</summary>
    public Dictionary<AICustomerPersona.Faction, ObservableValue<float>> fame = Enumerable
        .Range((int)AICustomerPersona.Faction.None, FactionCount)
        .ToDictionary(f => (AICustomerPersona.Faction)f, _ => new ObservableValue<float>());

    /// <summary>The cash; only the economy, a new game and the restore of a save write it.</summary>
    public ObservableValue<int> money = new();

    ObservableValue<int> IPlayerCash.money => money;
}
