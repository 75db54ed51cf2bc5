using Tourneval.Core;
using Tourneval.Engine;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Engine.World;
using Tourneval.Figures;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Customers;

/// <summary>A customer's voice and footsteps: reactions cut the voice off, a mumble waits until it is quiet.</summary>
public sealed class CustomerSoundPlayer : Component
{
    /// <summary>The language in which customers talk like pirates, and sound like them.</summary>
    public const string PirateLanguage = "pi-to";

    public const string PirateVoicesFolder = "PirateVoices/";

    public AudioSource? customerVoiceSource;
    public AudioSource? customerFootstepSource;

    public AudioClip[] woodFootsteps = [];
    public AudioClip[] gravelFootsteps = [];
    public AudioClip[] stoneFootsteps = [];
    public AudioClip[] carpetFootsteps = [];
    public AudioClip[] quietWoodFootsteps = [];
    public AudioClip[] quietGravelFootsteps = [];
    public AudioClip[] quietStoneFootsteps = [];
    public AudioClip[] quietCarpetFootsteps = [];

    /// <summary>The footsteps in use; the floor's surface zones swap both sets.</summary>
    public AudioClip[] currentFootsteps = [];
    public AudioClip[] currentQuietFootsteps = [];

    public AudioClip[] customerPositiveReactions = [];
    public AudioClip[] customerNegativeReactions = [];
    public AudioClip[] customerBuy = [];
    public AudioClip[] customerMumble = [];

    private readonly FootstepZones zones = new();

    public void PlayPositiveSound() => Interrupt(customerPositiveReactions);

    public void PlayNegativeSound() => Interrupt(customerNegativeReactions);

    public void PlaycustomerBuySound() => Interrupt(customerBuy);

    public void PlayMumbleSound()
    {
        if (customerMumble.Length == 0 || customerVoiceSource is null || customerVoiceSource.IsPlaying)
        {
            return;
        }
        if (InWinScene())
        {
            Log.Info("CustomerSoundPlayer: Not playing customer sounds since we are in a win scene");
            return;
        }
        customerVoiceSource.Clip = SoundRandom.Pick(customerMumble);
        customerVoiceSource.Play();
    }

    public void PlayFootstepSound() => Step(currentFootsteps);

    public void PlayQuietFootstepSound() => Step(currentQuietFootsteps);

    /// <summary>A floor zone: its surface tag chooses both sets of footsteps.</summary>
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

    /// <summary>The footsteps of a surface; quiet wood is the gallery's hush, where even walking is soft.</summary>
    public void SetFootsteps(string surface)
    {
        (currentFootsteps, currentQuietFootsteps) = surface switch
        {
            FootstepZones.Wood => (woodFootsteps, quietWoodFootsteps),
            FootstepZones.Stone => (stoneFootsteps, quietStoneFootsteps),
            FootstepZones.Carpet => (carpetFootsteps, quietCarpetFootsteps),
            FootstepZones.Gravel => (gravelFootsteps, quietGravelFootsteps),
            FootstepZones.QuietWood => (quietWoodFootsteps, quietWoodFootsteps),
            _ => (currentFootsteps, currentQuietFootsteps),
        };
        Log.Info($"Set customer footsteps to {SurfaceName(surface)}");
    }

    /// <summary>How a surface is named in the footstep log lines: "quiet wood" for "QuietWood".</summary>
    public static string SurfaceName(string surface) => surface == FootstepZones.QuietWood ? "quiet wood" : surface.ToLowerInvariant();

    protected override void Start()
    {
        if (TranslationStore.Instance?.currentKey == PirateLanguage)
        {
            customerNegativeReactions = PirateClips("Negative");
            customerPositiveReactions = PirateClips("Positive");
            customerBuy = PirateClips("Bid");
            customerMumble = PirateClips("Mumble");
        }
        // The figure builds its model at creation; the footsteps of its walk reach this through a relay on it.
        if (GetComponent<Figure>()?.Model is { } model && model.GetComponent<CustomerFootstepDelegator>() is null)
        {
            model.AddComponent<CustomerFootstepDelegator>();
        }
    }

    /// <summary>A press on the customer (not through the interface) makes it mumble, if it is not speaking already.</summary>
    protected override void Update()
    {
        if (InputService.Instance is not { } input || !input.GetButtonDown(InputService.Fire1) || Camera.Main(Runtime) is not { } camera)
        {
            return;
        }
        if (UISystem.instance?.IsPointerOverUI() == true)
        {
            return;
        }
        var pointer = input.mousePosition;
        if (PhysicsWorld.Of(Runtime).Raycast(camera, new System.Numerics.Vector2(pointer.X, pointer.Y), out var hit) && hit.SceneObject.Transform.IsChildOf(Transform))
        {
            PlayMumbleSound();
        }
    }

    private AudioClip[] PirateClips(string kind) =>
        [.. Runtime.Resources.List(PirateVoicesFolder + kind, ".wav").Select(path => Runtime.Resources.Load<AudioClip>(path)).OfType<AudioClip>()];

    private static bool InWinScene() => Runtime.Current.Scenes.ActiveScene.Name is "ActWin3.1" or "ActWin3.2" or "ActWin3.3" or "ActWin3.4";

    private void Interrupt(AudioClip[] clips)
    {
        if (clips.Length == 0 || customerVoiceSource is null)
        {
            return;
        }
        if (InWinScene())
        {
            Log.Info("CustomerSoundPlayer: Not playing customer sounds since are in a win scene");
            return;
        }
        customerVoiceSource.Stop();
        customerVoiceSource.Clip = SoundRandom.Pick(clips);
        customerVoiceSource.Play();
    }

    private void Step(AudioClip[] clips)
    {
        if (customerFootstepSource is null || clips.Length == 0)
        {
            return;
        }
        customerFootstepSource.Pitch = SoundRandom.Range(0.95f, 1.05f);
        customerFootstepSource.PlayOneShot(SoundRandom.Pick(clips));
    }
}
