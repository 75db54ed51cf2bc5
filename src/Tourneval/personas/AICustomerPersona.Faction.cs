namespace Tourneval.Personas;

public partial class AICustomerPersona
{
    /// <summary>The customer groups a painter can be famous with; the value indexes the fame of each.</summary>
    public enum Faction
    {
        None = 0,
        Hipster = 1,
        Punk = 2,
        Tweed = 3,
        Minimalist = 4,
        Expressionist = 5,
        Designer = 6,
        Aristocrat = 7,
        End = 8,
    }
}
