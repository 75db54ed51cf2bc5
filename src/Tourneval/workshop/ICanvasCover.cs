namespace Tourneval.Workshop;

/// <summary>Something laid over the easel canvas (a notification card): a press on its parts is its own, not the brush's.</summary>
public interface ICanvasCover;
