using Tourneval.Core;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Tourneval.Localisation;

namespace Tourneval.Personas;

/// <summary>
/// A customer's identity, taste and purse: the faction whose fame it reads and feeds, the persona evaluator
/// that judges for it, its budget and its will to stay. Everything but the evaluator and the excitement comes
/// from the customer's template.
/// </summary>
public sealed partial class AICustomerPersona : Component
{
    /// <summary>The fame this customer reads and feeds most.</summary>
    public Faction faction;

    /// <summary>A second fame that a sale feeds a little.</summary>
    public Faction parentFaction;

    /// <summary>The persona asset's name in the language folders; a ".lua" in it is ignored.</summary>
    public string paintEvalScriptName = "StrokePleb.lua";

    /// <summary>Money the customer may still spend; each accepted bid takes its share.</summary>
    public int budget = 20;

    /// <summary>Multiplies the fame a sale to this customer brings.</summary>
    public float fameGainFactor = 1f;

    /// <summary>Scales bids by the painter's fame with the customer's faction: twice the price when famous.</summary>
    public AnimationCurve famePriceCurve = AnimationCurve.Linear(0f, 1f, 1f, 2f);

    /// <summary>The customer's portrait in its bubbles and bids.</summary>
    public Texture2D? authorImage;

    /// <summary>Loaded when the customer starts.</summary>
    public CustomerPaintingEvaluator? evaluator;

    /// <summary>The customer's will to stay; below zero it goes home.</summary>
    public float excitement;

    /// <summary>The persona asset in the current language's folder.</summary>
    public string scriptPath => PersonaAssets.PathOf(LanguageKey, paintEvalScriptName);

    /// <summary>Customers speak the loaded language, British English until one has loaded.</summary>
    public static string LanguageKey => TranslationStore.Instance?.currentKey is { Length: > 0 } key ? key : PersonaAssets.English;

    /// <summary>
    /// The customer's verdict, with the bid scaled by the painter's fame with this customer's faction
    /// (<paramref name="fame"/>, 0 to 1) and by the endless mode's multiplier (1 in a story game).
    /// </summary>
    public CustomerPaintingEvaluator.EvaluationResult EvaluatePainting(PaintingScore score, float fame, float endlessFame)
    {
        evaluator ??= LoadEvaluator();
        var result = evaluator.Evaluate(score, fame);
        // Rounded up, but not for the last bit of a float: an endless multiplier of 1.1 after one sale makes a
        // bid of 100 into 110, not 111.
        result.bid = (int)Math.Ceiling(Math.Round((double)endlessFame * result.bid * famePriceCurve.Evaluate(fame), 3));
        return result;
    }

    /// <summary>A line this customer said in <paramref name="spokenIn"/>, as it says it in the language now loaded.</summary>
    public string Retell(string lineFrom, string line, string spokenIn) =>
        PersonaAssets.Of(Runtime).Retell(paintEvalScriptName, lineFrom, line, spokenIn, LanguageKey) ?? line;

    protected override void OnEnable() => TranslationStore.Instance?.onLanguageChanged.AddListener(ChangeLanguage);

    protected override void OnDisable() => TranslationStore.Instance?.onLanguageChanged.RemoveListener(ChangeLanguage);

    protected override void Start()
    {
        excitement = GameRandom.Range(0.8f, 1.4f);
        evaluator = LoadEvaluator();
    }

    /// <summary>A customer in the gallery during a language change judges in the new language from then on.</summary>
    private void ChangeLanguage()
    {
        if (evaluator is not null)
        {
            evaluator = LoadEvaluator();
        }
    }

    private CustomerPaintingEvaluator LoadEvaluator() => PersonaAssets.Of(Runtime).Load(scriptPath);
}
