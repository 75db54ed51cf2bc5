using System.Collections;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Gallery;

namespace Tourneval.Audio;

/// <summary>
/// The painter's own sounds, sent by his walk and idle animations: footsteps of the floor he is on, and now and
/// then a mumble to himself. The floor's surface zones choose the footsteps.
/// </summary>
public sealed class TournevalSoundScript : Component
{
    /// <summary>A mumble is drawn from this many numbers and heard on one of them.</summary>
    public const int MumbleOdds = 19;

    public AudioSource? tournevalVoiceSource;
    public AudioSource? tournevalFootstepsSource;

    public AudioClip[] mumbleSounds = [];
    public AudioClip[] woodFootsteps = [];
    public AudioClip[] gravelFootsteps = [];
    public AudioClip[] stoneFootsteps = [];
    public AudioClip[] carpetFootsteps = [];
    public AudioClip[] currentFootsteps = [];

    private readonly FootstepZones zones = new();

    public void PlayFootstepSound()
    {
        if (tournevalFootstepsSource is null || currentFootsteps.Length == 0)
        {
            return;
        }
        tournevalFootstepsSource.Pitch = SoundRandom.Range(0.95f, 1.05f);
        tournevalFootstepsSource.PlayOneShot(SoundRandom.Pick(currentFootsteps));
    }

    public void PlayMumbleSound()
    {
        if (SoundRandom.Range(0, MumbleOdds) != 1 || tournevalVoiceSource is null || mumbleSounds.Length == 0)
        {
            return;
        }
        tournevalVoiceSource.PlayOneShot(SoundRandom.Pick(mumbleSounds));
    }

    public void OnTriggerEnter(Collider zone)
    {
        if (zones.Enter(zone))
        {
            SetFootsteps(zones.Current!);
        }
    }

    public void OnTriggerExit(Collider zone)
    {
        if (zones.Exit(zone))
        {
            SetFootsteps(zones.Current!);
        }
    }

    /// <summary>The painter's footsteps on a surface; he walks the quiet boards as any other.</summary>
    public void SetFootsteps(string surface)
    {
        currentFootsteps = surface switch
        {
            FootstepZones.Wood or FootstepZones.QuietWood => woodFootsteps,
            FootstepZones.Stone => stoneFootsteps,
            FootstepZones.Carpet => carpetFootsteps,
            FootstepZones.Gravel => gravelFootsteps,
            _ => currentFootsteps,
        };
        var name = surface == FootstepZones.QuietWood ? FootstepZones.Wood : surface;
        Log.Info($"Set tourneval footsteps to {name.ToLowerInvariant()}");
    }

    /// <summary>
    /// His model (his own figure's or a guest artist's) is made at creation; its animation's sound events reach
    /// this through a relay on the animated object. A guest chosen later brings a new model, relayed a frame on.
    /// </summary>
    protected override void Start() => AttachRelays();

    protected override void OnEnable() => AvatarSelection.Instance?.onAvatarChanged.AddListener(OnAvatarChanged);

    protected override void OnDisable() => AvatarSelection.Instance?.onAvatarChanged.RemoveListener(OnAvatarChanged);

    private void OnAvatarChanged(AvatarSelection.Avatar avatar) => StartRoutine(AttachNextFrame());

    private IEnumerator AttachNextFrame()
    {
        yield return null;
        AttachRelays();
    }

    private void AttachRelays()
    {
        foreach (var animator in GetComponentsInChildren<Animator>(includeInactive: true))
        {
            if (!animator.IsDestroyed && !animator.SceneObject.IsDestroyed)
            {
                AnimationSoundRelay.AttachTo(animator.SceneObject);
            }
        }
    }
}
