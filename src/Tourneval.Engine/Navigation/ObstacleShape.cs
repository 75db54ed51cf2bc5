/*
 * Selects whether an obstacle carves a turned rectangle or a circle.
 */
namespace Tourneval.Engine.Navigation;

public enum ObstacleShape
{
    Box,
    Cylinder,
}
