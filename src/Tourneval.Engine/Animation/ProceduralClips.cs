namespace Tourneval.Engine.Animation;

/// <summary>The clips that animator data can name: "Idle", "Walk", "Paint", "Shake", "Sit", "LieDown", "Take", "Still".</summary>
public static class ProceduralClips
{
    private static readonly Dictionary<string, ProceduralClip> ByName = new ProceduralClip[]
    {
        new IdleClip(), new WalkClip(), new PaintClip(), new ShakeClip(), new SitClip(), new LieDownClip(), new TakeClip(), new StillClip(),
    }.ToDictionary(c => c.Name, StringComparer.Ordinal);

    public static ProceduralClip? Find(string name) => ByName.GetValueOrDefault(name);
}
