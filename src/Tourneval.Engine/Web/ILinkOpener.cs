namespace Tourneval.Engine.Web;

/// <summary>Opens a web page in the system's browser. Tests put one of their own in its place, so they never open anything.</summary>
public interface ILinkOpener
{
    void Open(Uri link);

    /// <summary>The runtime's opener: the system's browser unless one was set with <see cref="Runtime.SetGlobal{T}(T)"/>.</summary>
    static ILinkOpener Of(Runtime runtime) => runtime.GetOrAddGlobal<ILinkOpener>(static _ => new SystemLinkOpener());
}
