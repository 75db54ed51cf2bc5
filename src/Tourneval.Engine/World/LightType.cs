namespace Tourneval.Engine.World;

public enum LightType
{
    /// <summary>Light from everywhere, without direction.</summary>
    Ambient,

    /// <summary>Parallel light along the object's forward axis.</summary>
    Directional,

    /// <summary>Light from the object's position, fading softly to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}
