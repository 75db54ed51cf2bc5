namespace Tourneval.Personas;

public abstract partial class CustomerPaintingEvaluator
{
    /// <summary>A customer's verdict on one painting, made per evaluation and owned by the caller.</summary>
    public sealed class EvaluationResult
    {
        /// <summary>The customer wants the painting.</summary>
        public bool buying;

        /// <summary>The line the customer says.</summary>
        public string dialogue = "";

        /// <summary>The offer before the customer's fame scaling; 0 when not buying, unless a persona rule set it.</summary>
        public int bid;

        /// <summary>The fame a sale brings, before the customer's own factor; 0 when not buying.</summary>
        public float fameGain;

        /// <summary>The name of the line array the dialogue came from, for tools and tests.</summary>
        public string lineFrom = "";
    }
}
