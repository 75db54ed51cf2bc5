namespace Tourneval.Workshop;

/// <summary>A stroke recorder as it is saved with the painting on the easel.</summary>
public sealed class SerializedStrokeRecord
{
    public float RequiredDistance { get; set; }

    /// <summary>The stroke still open when the record was taken, if any.</summary>
    public SerializedStroke? stroke { get; set; }

    public SerializedVector previousControlPoint { get; set; } = new();

    public SerializedVector currentControlPoint { get; set; } = new();

    /// <summary>Every stroke, in the recorder's list order at the time of saving.</summary>
    public SerializedStroke[] strokes { get; set; } = [];

    /// <summary>One stroke, copied value by value.</summary>
    public sealed class SerializedStroke
    {
        public float time { get; set; }

        public float startTime { get; set; }

        public float distance { get; set; }
    }
}
