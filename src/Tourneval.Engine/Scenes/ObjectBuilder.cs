/*
 * Turns parsed descriptions into live object trees, for a whole scene or for one copy of a
 * template. Create walks a description depth first, adds objects and components, and queues each
 * component with its description; SetFields works through that queue once the roots are in the
 * BuildContext. A description that names a template goes through BuildTemplate, which completes
 * both of its own passes before the outer walk goes on. The roots come back unfinished:
 * SceneManager and Template call FinishConstruction on them.
 */
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Scenes;

/// <summary>
/// Builds objects from parsed descriptions in two passes: first every object and component, so that
/// references resolve in any order, then the field values. Lifecycle calls wait until the caller finishes construction.
/// </summary>
internal static class ObjectBuilder
{
    public static List<SceneObject> BuildScene(string file, IReadOnlyList<ObjectDescription> descriptions, Runtime runtime, Scene scene)
    {
        var context = new BuildContext(file, runtime);
        var pending = new List<(Component, ComponentDescription)>();
        foreach (var description in descriptions)
        {
            context.Roots.Add(Create(description, context, scene, null, pending));
        }
        // Must follow the whole loop, since a field under the first root may refer to an object
        // under the last.
        SetFields(pending, context);
        return context.Roots;
    }

    public static SceneObject BuildTemplate(Template template, Runtime runtime, Scene scene, Transform? parent)
    {
        // A nested template gets its own context and queue, so errors name the template's file and
        // lookups use a context whose roots hold just this copy.
        var context = new BuildContext(template.Path, runtime);
        var pending = new List<(Component, ComponentDescription)>();
        var root = Create(template.Root, context, scene, parent, pending);
        context.Roots.Add(root);
        SetFields(pending, context);
        return root;
    }

    private static SceneObject Create(ObjectDescription description, BuildContext context, Scene scene, Transform? parent, List<(Component, ComponentDescription)> pending)
    {
        SceneObject target;
        if (description.Template is { } path)
        {
            var template = context.Runtime.Resources.Load<Template>(path)
                ?? throw context.Error(description.Line, $"no template at '{path}'");
            target = BuildTemplate(template, context.Runtime, scene, parent);
            target.Name = description.Name;
        }
        else
        {
            target = new SceneObject(description.Name, context.Runtime, scene, constructing: true);
            target.Transform.SetParent(parent, worldPositionStays: false);
        }
        // On a template instance these values replace the template's, and a key left out (null)
        // keeps what the template set. The components and children below are added to those the
        // template already built.
        Apply(description, target);
        foreach (var component in description.Components)
        {
            var created = target.AddComponent(component.Type);
            created.Enabled = component.Enabled;
            pending.Add((created, component));
        }
        foreach (var child in description.Children)
        {
            Create(child, context, scene, target.Transform, pending);
        }
        return target;
    }

    private static void Apply(ObjectDescription description, SceneObject target)
    {
        if (description.Tag is { } tag)
        {
            target.Tag = tag;
        }
        if (description.Layer is { } layer)
        {
            target.Layer = layer;
        }
        if (description.Active is { } active)
        {
            target.SetActive(active);
        }
        if (description.Position is { } position)
        {
            target.Transform.LocalPosition = position;
        }
        if (description.Rotation is { } rotation)
        {
            target.Transform.LocalEulerAngles = rotation;
        }
        if (description.Scale is { } scale)
        {
            target.Transform.LocalScale = scale;
        }
    }

    private static void SetFields(List<(Component Component, ComponentDescription Description)> pending, BuildContext context)
    {
        foreach (var (component, description) in pending)
        {
            foreach (var (slot, node) in description.Fields)
            {
                try
                {
                    slot.Set(component, ValueReader.Read(node, slot.Type, context));
                }
                catch (ArgumentException e)
                {
                    // An ArgumentException knows no place in the file, so the type, the field and
                    // the line of the value are added here.
                    throw context.Error(node.Start.Line, $"{description.Type.Name}.{slot.Name}: {e.Message}");
                }
            }
        }
    }
}
