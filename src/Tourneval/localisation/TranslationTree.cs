using Tourneval.Engine.Objects;

namespace Tourneval.Localisation;

/// <summary>The order in which a translated tree is walked, shared by the translation and the export.</summary>
public static class TranslationTree
{
    /// <summary>
    /// The tree's objects depth first from a stack: children are pushed in index order, so the last child comes
    /// first. A child that roots a translated tree of its own (a card in the feed) is left to its own root.
    /// </summary>
    public static IEnumerable<SceneObject> Objects(SceneObject root)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var current = stack.Pop();
            yield return current;
            foreach (var child in current.Transform.Children)
            {
                if (child.SceneObject.GetComponent<TranslateObjectTreeOnLoad>() is null)
                {
                    stack.Push(child.SceneObject);
                }
            }
        }
    }
}
