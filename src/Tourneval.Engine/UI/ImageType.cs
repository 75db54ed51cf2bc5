namespace Tourneval.Engine.UI;

public enum ImageType
{
    /// <summary>The whole texture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges stretch one way, the centre both ways.</summary>
    Sliced,

    /// <summary>Only a part shows, by <see cref="Image.FillAmount"/> (timers, bars).</summary>
    Filled,
}
