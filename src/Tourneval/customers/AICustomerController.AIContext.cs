using Tourneval.Engine.Objects;
using Tourneval.Personas;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>What the customer's states are handed: the controller, the persona, and its look and judgement.</summary>
    public sealed record AIContext(
        AICustomerController aiController,
        AICustomerPersona aiPersona,
        Func<Transform?> getLookableFunc,
        Func<Transform, CustomerPaintingEvaluator.EvaluationResult> evaluatePaintingFunc);
}
