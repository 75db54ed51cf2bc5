using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Audio;

/// <summary>Where the world is heard from, usually on the main camera; players with a spatial blend fade with the distance to it.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => AudioSystem.Of(Runtime).Remove(this);
}
