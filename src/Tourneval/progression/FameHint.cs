using Tourneval.Localisation;
using Tourneval.Personas;

namespace Tourneval.Progression;

/// <summary>An act's hints and the factions whose fame they follow.</summary>
public sealed class FameHint
{
    public AICustomerPersona.Faction[] factions = [];

    [Translateable]
    public Hint[] hints = [];
}
