using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Navigation;

/// <summary>
/// Floor that agents may not walk on while the obstacle is enabled: a box or an upright cylinder
/// around the object, carved out of the walkable area (widened by the agents' radius).
/// </summary>
public sealed class NavigationObstacle : Component
{
    private Vector3 carvedPosition;
    private Quaternion carvedRotation;

    public ObstacleShape Shape { get; set; } = ObstacleShape.Box;

    /// <summary>The box's size in local units; a cylinder takes its diameter from x.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    protected override void OnEnable()
    {
        Remember();
        NavigationMesh.Of(Runtime).Add(this);
    }

    protected override void OnDisable() => NavigationMesh.Of(Runtime).Remove(this);

    /// <summary>A moved obstacle carves its new place before agents steer again.</summary>
    protected override void LateUpdate()
    {
        if (Transform.Position != carvedPosition || Transform.Rotation != carvedRotation)
        {
            Remember();
            NavigationMesh.Of(Runtime).MarkChanged();
        }
    }

    private void Remember()
    {
        carvedPosition = Transform.Position;
        carvedRotation = Transform.Rotation;
    }
}
