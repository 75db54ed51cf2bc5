using System.Reflection;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Localisation;

/// <summary>
/// Translates the tree below it when it is created and again on every language change while it is enabled:
/// each keyed text asks the store for its key, and each marked field is overwritten with the text of the key
/// built from the scene, the tree's name, the path below it, the declaring class and the field's name.
/// </summary>
public sealed class TranslateObjectTreeOnLoad : Component
{
    /// <summary>The scene part of the keys: the scene's name, or "Resources" for a template.</summary>
    public string sceneSource = "";

    /// <summary>Keeps <see cref="sceneSource"/> and <see cref="sourceName"/> as the data gives them even when empty.</summary>
    public bool overrideSceneSource;

    /// <summary>The tree's name in the keys.</summary>
    public string sourceName = "";

    private TranslationStore? listening;

    public string SceneSource => sceneSource;

    /// <summary>
    /// Fills in the names of the keys where the data leaves them empty: the topmost object's name, and the
    /// scene's, or "Resources" for an object that lives through scene changes.
    /// </summary>
    public void Refresh()
    {
        if (overrideSceneSource)
        {
            return;
        }
        if (sourceName.Length == 0)
        {
            sourceName = Transform.Root.SceneObject.Name;
        }
        if (sceneSource.Length == 0)
        {
            sceneSource = SceneObject.Scene == Runtime.Scenes.Persistent ? "Resources" : SceneObject.Scene.Name;
        }
    }

    /// <summary>Translates the whole tree from the store's table; nothing happens before a language has loaded.</summary>
    public void TranslateTree()
    {
        if (TranslationStore.Instance is not { currentKey.Length: > 0 } store)
        {
            return;
        }
        foreach (var target in TranslationTree.Objects(SceneObject))
        {
            foreach (var component in target.Components)
            {
                if (component is TranslateableObject keyed)
                {
                    Attempt(component, null, keyed.Translate);
                }
                foreach (var field in TranslatableFields.Of(component.GetType()))
                {
                    var key = TranslationStore.GetXmlString(component.Transform, field, sceneSource, sourceName, Transform);
                    Attempt(component, field, () => FieldTranslation.Translate(store, component, field, key));
                }
            }
        }
    }

    protected override void Awake()
    {
        Refresh();
        TranslateTree();
    }

    protected override void OnEnable()
    {
        listening = TranslationStore.Instance;
        listening?.onLanguageChanged.AddListener(TranslateTree);
    }

    protected override void OnDisable()
    {
        listening?.onLanguageChanged.RemoveListener(TranslateTree);
        listening = null;
    }

    /// <summary>One field's failure, of whatever kind, is logged and the walk goes on with the next.</summary>
    private void Attempt(Component component, FieldInfo? field, Action translate)
    {
        try
        {
            translate();
        }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name}: {e.Message}");
            Log.Error(component.Name + " could not translate: " + (field?.Name ?? component.GetType().Name));
            Log.Error("Current scene: " + SceneObject.Scene.Name);
        }
    }
}
