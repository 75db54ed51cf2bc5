using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;

namespace Tourneval.UI;

/// <summary>The interface's two mixes for the euphoria before an act is won: the trip into it and the way back.</summary>
public sealed class AudioTripController : Component
{
    public AudioMixerSnapshot? tripShot;

    public AudioMixerSnapshot? mainShot;

    /// <summary>The interface's controller, if it carries one.</summary>
    public static AudioTripController? OfInterface() => UISystem.instance?.GetComponent<AudioTripController>();
}
