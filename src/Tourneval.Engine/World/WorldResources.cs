using Tourneval.Engine.Animation;
using Tourneval.Engine.Audio;

namespace Tourneval.Engine.World;

/// <summary>The loaders of the world's resource types: animators and mixers from YAML, clips from WAV and OGG.</summary>
internal static class WorldResources
{
    public static void Register(Runtime runtime)
    {
        var resources = runtime.Resources;
        resources.Register([".yaml"], (path, file) => AnimatorController.Parse(path, File.ReadAllText(file)));
        resources.Register([".yaml"], (path, file) => AudioMixer.Parse(path, File.ReadAllText(file), AudioSystem.Of(runtime)));
        resources.Register([".wav", ".ogg"], (path, file) => AudioClip.Read(path, Path.GetExtension(file), File.ReadAllBytes(file)));
    }
}
