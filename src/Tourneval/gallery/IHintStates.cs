namespace Tourneval.Gallery;

/// <summary>
/// The one-time hints' shown states, kept by the tutorials higher up; they register it as a runtime global so
/// that a save can take the states and a continued game can hand them back.
/// </summary>
public interface IHintStates
{
    /// <summary>Every hint's state, in the tutorials' order.</summary>
    SingleFireNotification[] HintData { get; }

    void SetHints(List<SingleFireNotification> hints);
}
