using Tourneval.Engine.Objects;
using Tourneval.Localisation;

namespace Tourneval.Gallery;

/// <summary>Shows Brindle in the painter's place while his own words are the language, and the painter otherwise.</summary>
public sealed class CharacterBrindler : Component
{
    public SceneObject? tourneval;

    public SceneObject? brindle;

    public void UpdateModel()
    {
        var guest = AvatarSelection.IsBrindleText;
        tourneval?.SetActive(!guest);
        brindle?.SetActive(guest);
    }

    protected override void Start()
    {
        TranslationStore.Instance?.onLanguageChanged.AddListener(UpdateModel);
        UpdateModel();
    }

    protected override void OnDestroy() => TranslationStore.Instance?.onLanguageChanged.RemoveListener(UpdateModel);
}
