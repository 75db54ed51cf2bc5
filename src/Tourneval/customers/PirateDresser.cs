using Tourneval.Engine.Objects;
using Tourneval.Figures;
using Tourneval.Localisation;

namespace Tourneval.Customers;

/// <summary>
/// Dresses a character as a pirate while the game speaks pirate talk. A piece of the costume named after a
/// part of the character's figure (Head, Body) is put on that part when the character starts, so it follows
/// the figure's pose; the costume changes with the language.
/// </summary>
public sealed class PirateDresser : Component
{
    public SceneObject? pirateStuff;

    private readonly List<SceneObject> worn = [];
    private TranslationStore? store;

    public void ChangeDress()
    {
        var pirate = TranslationStore.Instance?.currentKey == CustomerSoundPlayer.PirateLanguage;
        pirateStuff?.SetActive(pirate);
        foreach (var piece in worn)
        {
            piece.SetActive(pirate);
        }
    }

    protected override void Start()
    {
        WearOnFigure();
        ChangeDress();
        store = TranslationStore.Instance;
        store?.onLanguageChanged.AddListener(ChangeDress);
    }

    protected override void OnDestroy() => store?.onLanguageChanged.RemoveListener(ChangeDress);

    private void WearOnFigure()
    {
        if (pirateStuff is null || GetComponent<Figure>()?.Model is not { } model)
        {
            return;
        }
        foreach (var piece in pirateStuff.Transform.Children.ToArray())
        {
            if (FindPart(model.Transform, piece.SceneObject.Name) is { } part)
            {
                piece.SetParent(part, worldPositionStays: true);
                worn.Add(piece.SceneObject);
            }
        }
    }

    private static Transform? FindPart(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
            if (FindPart(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
