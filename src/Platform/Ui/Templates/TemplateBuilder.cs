/*
 * Turns a parsed node tree into scene objects in two passes. Fill creates objects and components
 * depth first and sets plain values, recording each object by node and each component with its
 * plan. Build then resolves references from those records, keeping the root inactive until both
 * passes finish.
 */
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui.Templates;

/// <summary>Builds the objects of a parsed template. Nothing wakes until every value and reference is set.</summary>
internal static class TemplateBuilder
{
    public static SceneObject Build(Engine engine, TemplateNode rootNode)
    {
        var objects = new Dictionary<TemplateNode, SceneObject>();
        var pending = new List<(Component Component, TemplateComponentPlan Plan)>();
        var root = new SceneObject(engine, rootNode.Name);
        root.SetActive(false);
        Fill(root, rootNode, engine, objects, pending);

        // References wait for the whole tree, because a target may be a child or later sibling
        // that did not exist when its holder was filled.
        foreach (var (component, plan) in pending)
        {
            foreach (var (member, target) in plan.References)
            {
                member.Set(component, FirstOfType(objects[target.Node!], target.ComponentType));
            }
        }

        root.SetActive(rootNode.Active);
        return root;
    }

    private static void Fill(SceneObject sceneObject, TemplateNode node, Engine engine, Dictionary<TemplateNode, SceneObject> objects, List<(Component, TemplateComponentPlan)> pending)
    {
        objects[node] = sceneObject;
        if (node.Tag is not null)
        {
            sceneObject.Tag = node.Tag;
        }

        sceneObject.Layer = node.Layer;
        foreach (var plan in node.Components)
        {
            var component = plan.Kind.Create();
            // Values go in before AddComponent, so the component already holds them when it joins
            // the object.
            foreach (var (member, value) in plan.Values)
            {
                member.Set(component, value);
            }

            sceneObject.AddComponent(component);
            pending.Add((component, plan));
        }

        foreach (var childNode in node.Children)
        {
            var child = new SceneObject(engine, childNode.Name, sceneObject);
            child.SetActive(childNode.Active);
            Fill(child, childNode, engine, objects, pending);
        }
    }

    /// <summary>
    /// Takes the first match in component order, derived types included: a reference typed Graphic
    /// gets an Image if that comes first.
    /// </summary>
    private static Component FirstOfType(SceneObject sceneObject, Type type)
    {
        foreach (var component in sceneObject.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        // The parser checked every reference against the template's own components.
        throw new InvalidOperationException($"{sceneObject.Name} has no {type.Name}.");
    }
}
