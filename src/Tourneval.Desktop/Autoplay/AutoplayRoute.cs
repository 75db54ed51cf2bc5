using Tourneval.Personas;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// The road to one of the four endings: whose fame to win in each act, which of the critic's two offers to take
/// and which patron's letter to follow. The critic's left offer leads to the smart street, the right one to the
/// modern street; each patron leads to his own third act.
/// </summary>
public sealed record AutoplayRoute(int Ending, AICustomerPersona.Faction FirstCrowd, bool TakeLeftOffer, string SecondAct, AICustomerPersona.Faction SecondCrowd, string Patron, string ThirdAct)
{
    public static readonly AutoplayRoute[] All =
    [
        new(1, AICustomerPersona.Faction.Punk, false, "Act2.1", AICustomerPersona.Faction.Minimalist, "Egon", "Act3.1"),
        new(2, AICustomerPersona.Faction.Punk, false, "Act2.1", AICustomerPersona.Faction.Expressionist, "Piet", "Act3.2"),
        new(3, AICustomerPersona.Faction.Tweed, true, "Act2.2", AICustomerPersona.Faction.Designer, "Solveig", "Act3.3"),
        new(4, AICustomerPersona.Faction.Tweed, true, "Act2.2", AICustomerPersona.Faction.Aristocrat, "Rurik", "Act3.4"),
    ];

    public string EndingScene => "ActWin" + ThirdAct["Act".Length..];

    public static AutoplayRoute To(int ending) => All[ending - 1];

    /// <summary>The crowd to please in an act scene: the critic's in the first act, the patron's after.</summary>
    public AICustomerPersona.Faction CrowdOf(string scene) => scene == "Act1.1" ? FirstCrowd : SecondCrowd;
}
