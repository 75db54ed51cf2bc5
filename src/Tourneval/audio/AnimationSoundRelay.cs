using Tourneval.Engine.Messaging;
using Tourneval.Engine.Objects;

namespace Tourneval.Audio;

/// <summary>
/// Sits on a figure's animated model and hands the animation's sound events on to the sound player of the
/// character that wears it.
/// </summary>
public sealed class AnimationSoundRelay : Component
{
    public static void AttachTo(SceneObject? model)
    {
        if (model is not null && model.GetComponent<AnimationSoundRelay>() is null)
        {
            model.AddComponent<AnimationSoundRelay>();
        }
    }

    private static readonly MessageId Footstep = MessageId.Of("PlayFootstepSound");
    private static readonly MessageId QuietFootstep = MessageId.Of("PlayQuietFootstepSound");
    private static readonly MessageId Mumble = MessageId.Of("PlayMumbleSound");

    public void PlayFootstepSound() => Up(Footstep);

    public void PlayQuietFootstepSound() => Up(QuietFootstep);

    public void PlayMumbleSound() => Up(Mumble);

    private void Up(MessageId message) => Transform.Parent?.SceneObject.SendMessageUpwards(message);
}
