namespace Tourneval.Engine.Rendering;

/// <summary>Stands in for a shader that was not found: every pass fills the target with magenta.</summary>
internal sealed class PlaceholderShader(string name) : Shader(name)
{
    public static readonly Color32 Magenta = new(255, 0, 255);

    public override int PassCount => 1;

    protected internal override bool HasPass(int pass) => pass >= 0;

    protected override void Render(int pass, BlitContext context) => context.Target.Fill(Magenta);
}
