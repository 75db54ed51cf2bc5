using Tourneval.Engine.Scenes;

namespace Tourneval.Engine.Animation;

/// <summary>
/// The clips that animator data can name. The engine brings the generic "Idle", "Walk" and "Still"; any
/// program adds its own by declaring a non-abstract <see cref="ProceduralClip"/> with a public parameterless
/// constructor, found by its name the way scene files find component types.
/// </summary>
public static class ProceduralClips
{
    public static ProceduralClip? Find(string name) => ProgramTypes.FindClip(name);
}
