/*
 * Fills a drop-down with the store's language names, selects the current one, and reacts to the
 * player's choice. Start builds the list and only then subscribes OnValueChanged. A choice is
 * mapped back to its translation by name, saved as a preference and loaded.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Localisation;

/// <summary>The language list of the settings: offers every language by name and loads the one chosen, keeping it in the preferences.</summary>
public sealed class LanguageDropdown : Component
{
    private Dropdown? dropdown;

    protected override void Start()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown is null || TranslationStore.Instance is not { } store)
        {
            Log.Error($"Language list '{SceneObject.Path}' has no drop-down or no translation store");
            return;
        }
        // Sorting means an option's position differs from its position in store.translations, so
        // both directions look up by name.
        dropdown.Options = [.. store.translations.Select(t => t.name).Order(StringComparer.Ordinal).Select(name => new DropdownOption { Text = name })];
        var current = Array.Find(store.translations, t => t.key == store.currentKey)?.name;
        var index = dropdown.Options.FindIndex(o => o.Text == current);
        if (index < 0)
        {
            var primary = Array.Find(store.translations, t => t.key == store.PrimaryKey)?.name;
            // If the primary language is not found either, FindIndex gives -1 and Max turns it
            // into 0, the first option.
            index = Math.Max(0, dropdown.Options.FindIndex(o => o.Text == primary));
        }
        // Set silently and before the listener is added, so showing the current language neither
        // saves nor reloads it.
        dropdown.SetValueWithoutNotify(index);
        dropdown.RefreshShownValue();
        dropdown.OnValueChanged.AddListener(OnValueChanged);
    }

    private void OnValueChanged(int index)
    {
        Log.Info("Language option " + index);
        if (TranslationStore.Instance is not { } store || dropdown is null || index < 0 || index >= dropdown.Options.Count)
        {
            return;
        }
        var chosen = Array.Find(store.translations, t => t.name == dropdown.Options[index].Text);
        if (chosen is null)
        {
            return;
        }
        Runtime.Preferences.SetString(TranslationStore.LanguagePreference, chosen.key);
        Runtime.Preferences.Save();
        store.LoadTranslation(chosen.key);
    }
}
