using Tourneval.Engine.Objects;

namespace Tourneval.Progression;

/// <summary>Marks the arrows that point at the easel while the first introduction is open.</summary>
public sealed class TutorialArrows : Component
{
}
