using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Figures;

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
        tournevalFootstepsSource.Pitch = GameRandom.Range(0.95f, 1.05f);
        tournevalFootstepsSource.PlayOneShot(currentFootsteps[GameRandom.Range(0, currentFootsteps.Length)]);
    }

    public void PlayMumbleSound()
    {
        if (GameRandom.Range(0, MumbleOdds) != 1 || tournevalVoiceSource is null || mumbleSounds.Length == 0)
        {
            return;
        }
        tournevalVoiceSource.PlayOneShot(mumbleSounds[GameRandom.Range(0, mumbleSounds.Length)]);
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

    /// <summary>The figure builds its model at creation; its animation's sound events reach this through a relay on it.</summary>
    protected override void Start() => AnimationSoundRelay.AttachTo(GetComponent<Figure>()?.Model);
}
