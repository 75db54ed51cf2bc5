using System.Text;
using Tourneval.Core;
using Tourneval.Localisation;
using Tourneval.Personas;
using Tourneval.Economy;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;
using Tourneval.Evaluation;
using Tourneval.Services;

namespace Tourneval.Gallery;

/// <summary>
/// The state of a play-through across scene changes (fame, cash, endless mode, sold paintings, the save lock)
/// and the registry through which the objects of the current act scene find each other.
/// </summary>
[ResourceSingleton]
public sealed partial class Player : MonoSingleton<Player>, IPaintingPlayer
{
    /// <summary>Above this fame the collector factions stop moving while the second act runs.</summary>
    public const float SecondActFameHold = 0.7f;

    /// <summary>Whether this run has asked for permission to write to shared storage; not saved.</summary>
    public bool HasAskedPermission;

    /// <summary>Customers present in the scene; each registers its controller.</summary>
    public List<Component> CurrentlyActiveCustomers = [];

    public List<InteractablePainting> CurrentlyInteractiablePaintings = [];

    public List<AgentInteractable> CurrentInteractables = [];

    /// <summary>The agent action systems running in the scene.</summary>
    public List<Component> CurrentActionSystems = [];

    /// <summary>The painter of the current scene; he registers when he starts.</summary>
    public IMainCharacter? PlayerController;

    /// <summary>The achievements door, attached when the player is created.</summary>
    public SteamIntegration steam { get; private set; } = null!;

    /// <summary>Paintings sold in this play-through, in order of sale.</summary>
    public List<SerializedHistoricalPainting> historicalPaintings = [];

    /// <summary>A continued game still has to be restored into the next act scene.</summary>
    public bool ShouldInitializeFromSave;

    public bool IsEndlessMode { get; set; }

    /// <summary>Label of the extra daily expense of endless mode.</summary>
    [Translateable("Name of the money handed out each day in endless mode")]
    public string endlessModeHandoutLabel = "Handouts";

    public PlayerData playerData = null!;

    /// <summary>Raised after every fame change request, applied or held.</summary>
    public readonly Signal OnFameUpdate = new();

    [SceneField]
    private PlayerEconomy? _economy = null;

    private float endlessFame = 1f;

    /// <summary>The endless-mode price multiplier; 1 outside endless mode whatever is stored.</summary>
    public static float EndlessFame
    {
        get => Instance is { IsEndlessMode: true } player ? player.endlessFame : 1f;
        set
        {
            if (Instance is { } player)
            {
                player.endlessFame = value;
            }
        }
    }

    public PlayerEconomy economy => _economy!;

    public float GetFame(AICustomerPersona.Faction faction) => playerData.fame[faction].Value;

    /// <summary>
    /// Adds to a faction's fame, kept within [0, 1]. In the second act the four collector factions
    /// (Minimalist to Aristocrat) do not move once they have reached 0.7, so the third act's patrons keep
    /// something to win; a gain that starts below 0.7 is applied in full.
    /// </summary>
    public void AddFame(AICustomerPersona.Faction faction, float amount)
    {
        var fame = playerData.fame[faction];
        var held = faction is >= AICustomerPersona.Faction.Minimalist and <= AICustomerPersona.Faction.Aristocrat
            && Runtime.Scenes.ActiveScene.Name.StartsWith("Act2", StringComparison.Ordinal)
            && fame.Value >= SecondActFameHold;
        if (!held)
        {
            fame.Value = Math.Clamp(fame.Value + amount, 0f, 1f);
        }
        OnFameUpdate.Invoke();
    }

    /// <summary>Resets the play-through for a new game; the save record and file are left alone.</summary>
    public void Clear()
    {
        try
        {
            economy.FlushFresh();
            economy.money = economy.StartMoney;
            for (var faction = 0; faction < PlayerData.FactionCount; faction++)
            {
                playerData.fame[(AICustomerPersona.Faction)faction].Value = 0f;
            }
            if (!IsEndlessMode)
            {
                CanvasEvaluator.ClearHistograms();
            }
            historicalPaintings.Clear();
            ClearCalendar();
        }
        catch (Exception e) when (e is NullReferenceException or KeyNotFoundException)
        {
            throw new NullReferenceException(MissingPartsReport(e));
        }
    }

    /// <summary>Empties registries that objects of the previous scene left behind.</summary>
    public void ClearListsIfNeeded()
    {
        ClearIfNeeded(CurrentlyActiveCustomers, "Customers");
        ClearIfNeeded(CurrentlyInteractiablePaintings, "Interactable paintings");
        ClearIfNeeded(CurrentInteractables, "Interactables");
        ClearIfNeeded(CurrentActionSystems, "Action systems");
    }

    /// <summary>Records a sold painting, with the act of the scene it was sold in.</summary>
    public void AddHistoricalPainting(Painting painting)
    {
        var picture = painting.source;
        historicalPaintings.Add(new SerializedHistoricalPainting
        {
            bytes = painting.EncodedPicture ?? picture?.EncodeToPNG() ?? [],
            width = picture?.Width ?? 0,
            height = picture?.Height ?? 0,
            score = painting.score,
            isLandscape = !painting.isPortrait,
            actMadeIn = SerializedHistoricalPainting.ActOfScene(Runtime.Scenes.ActiveScene.Name),
        });
    }

    public SerializedHistoricalPainting[] GetHistoricalPaintings() => [.. historicalPaintings];

    protected override void Awake()
    {
        playerData = GetComponent<PlayerData>()!;
        steam = SceneObject.AddComponent<SteamIntegration>();
        // Paintings find the save lock and the achievements through this door.
        Runtime.SetGlobal<IPaintingPlayer>(this);
        LoadSave();
    }

    private static void ClearIfNeeded<T>(List<T> registry, string what)
    {
        if (registry.Count > 0)
        {
            registry.Clear();
            Log.Warning(what + " were not cleared after loading new scene, clearing");
        }
    }

    private string MissingPartsReport(Exception e)
    {
        var report = new StringBuilder();
        report.Append(e.Message).Append("\n\n").Append(e.StackTrace).Append("\n\n");
        var missing = new List<string>();
        if (_economy is null)
        {
            missing.Add("economy == null: ");
        }
        if (playerData is null)
        {
            missing.Add("playerData == null: ");
        }
        else if (playerData.fame is null)
        {
            missing.Add("playerData.fame == null: ");
        }
        if (historicalPaintings is null)
        {
            missing.Add("historicalPaintings == null: ");
        }
        for (var faction = 0; faction < PlayerData.FactionCount && playerData?.fame is { } fame; faction++)
        {
            if (!fame.TryGetValue((AICustomerPersona.Faction)faction, out var value) || value is null)
            {
                missing.Add("playerData.fame[" + faction + "] == null: ");
            }
        }
        report.AppendJoin("\n", missing.Select(label => label + "True"));
        return report.ToString();
    }
}
