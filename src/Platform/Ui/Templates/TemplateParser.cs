/*
 * Builds a tree of TemplateNode and TemplateComponentPlan from JSON without creating scene
 * objects. Parse works in two passes: ParseNode walks the tree depth first, checks names, converts
 * plain values through TemplateValues and notes references to other objects in a list; then
 * Resolve looks up each noted path from the root. The second pass needs the finished tree, since a
 * reference may point at an object that comes later. The list is filled and never emptied, so use
 * a new instance for each Parse call.
 */
using System.Text.Json;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui.Templates;

/// <summary>Turns the JSON of a template into checked nodes; every fault names its place in the tree.</summary>
internal sealed class TemplateParser(TemplateComponentTypes types)
{
    /// <summary>
    /// The "rect" entry belongs to the object itself, so its kind is not looked up in types; being
    /// static, its member lookup is shared by all parsers.
    /// </summary>
    private static readonly TemplateComponentType rectKind = new("rect", typeof(RectTransform), static () => new RectTransform());
    private readonly List<(string Where, TemplateReference Reference)> references = [];
    private TemplateNode? root;

    public TemplateNode Parse(JsonElement element)
    {
        root = ParseNode(element, parentPath: null);
        foreach (var (where, reference) in references)
        {
            Resolve(where, reference);
        }

        return root;
    }

    private TemplateNode ParseNode(JsonElement element, string? parentPath)
    {
        // An object without a usable name has no path yet, so its faults name the parent, or
        // "template" for the root.
        var where = parentPath ?? "template";
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fault(where, "an object is expected");
        }

        // The name is read ahead of the loop below because JSON entries may come in any order and
        // the node's path is needed by its faults and children.
        if (!element.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String || nameElement.GetString() is not { Length: > 0 } name)
        {
            throw Fault(where, "every object needs a \"name\"");
        }

        // Find splits paths at '/', so an object with one in its name could never be reached.
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw Fault(where, $"the name \"{name}\" holds a '/'");
        }

        var node = new TemplateNode(name, parentPath is null ? name : parentPath + "/" + name);
        foreach (var property in element.EnumerateObject())
        {
            ParseObjectProperty(node, property);
        }

        return node;
    }

    private void ParseObjectProperty(TemplateNode node, JsonProperty property)
    {
        var value = property.Value;
        switch (property.Name)
        {
            case "name":
                break;
            case "tag":
                node.Tag = value.ValueKind == JsonValueKind.String ? value.GetString() : throw Fault(node.Path, "\"tag\" is a text");
                break;
            case "layer":
                node.Layer = value.TryGetInt32(out var layer) && layer is >= 0 and < 32 ? layer : throw Fault(node.Path, "\"layer\" is a whole number from 0 to 31");
                break;
            case "active":
                node.Active = value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Fault(node.Path, "\"active\" is true or false");
                break;
            case "rect":
                // The rectangle comes first, so the widgets on the object lay out in it.
                node.Components.Insert(0, ParseMembers(node, rectKind, value, skip: null));
                break;
            case "components":
                foreach (var component in ArrayOf(node.Path, property))
                {
                    node.Components.Add(ParseComponent(node, component));
                }

                break;
            case "children":
                foreach (var child in ArrayOf(node.Path, property))
                {
                    node.Children.Add(ParseNode(child, node.Path));
                }

                break;
            default:
                throw Fault(node.Path, $"unknown entry \"{property.Name}\" (expected name, tag, layer, active, rect, components, children)");
        }
    }

    private TemplateComponentPlan ParseComponent(TemplateNode node, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            throw Fault(node.Path, "every component is an object with a \"type\"");
        }

        var typeName = typeElement.GetString()!;
        if (!types.TryGet(typeName, out var kind))
        {
            throw Fault(node.Path, $"unknown component type \"{typeName}\" (known: {string.Join(", ", types.Names)})");
        }

        return ParseMembers(node, kind, element, skip: "type");
    }

    /// <summary>
    /// Shared by "rect" and component entries. With skip null nothing is passed over, as no
    /// property name equals null; components skip "type", which picks the kind and is not a member.
    /// </summary>
    private TemplateComponentPlan ParseMembers(TemplateNode node, TemplateComponentType kind, JsonElement element, string? skip)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fault(node.Path, $"{kind.Name} is an object of member values");
        }

        var plan = new TemplateComponentPlan(kind);
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == skip)
            {
                continue;
            }

            var where = $"{node.Path}, {kind.Name}.{property.Name}";
            if (!kind.TryGetMember(property.Name, out var member))
            {
                throw Fault(node.Path, $"{kind.Name} has no settable member \"{property.Name}\"");
            }

            // Component members must be caught before Convert, which has no case for them and
            // would throw. A JSON null is refused here too, so a reference can be left out but not
            // set to null.
            if (typeof(Component).IsAssignableFrom(member.Type))
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    throw Fault(where, "a reference is the path of an object in this template (\".\" for the root)");
                }

                var reference = new TemplateReference(property.Value.GetString()!, member.Type);
                // The same object goes into both lists, so when Resolve sets Node the plan sees it
                // too.
                references.Add((where, reference));
                plan.References.Add((member, reference));
                continue;
            }

            try
            {
                plan.Values.Add((member, TemplateValues.Convert(property.Value, member.Type)));
            }
            catch (FormatException ex)
            {
                // Convert knows the type but not the place, so the two are joined here, as in
                // "Loading/Title, Text.FontSize: a number is expected".
                throw Fault(where, ex.Message);
            }
        }

        return plan;
    }

    private void Resolve(string where, TemplateReference reference)
    {
        var target = Find(reference.Path) ?? throw Fault(where, $"no object \"{reference.Path}\" in this template");
        // A "rect" entry counts as a component here, since it is a plan whose kind is
        // RectTransform. IsAssignableFrom lets a member of a base type accept a derived component.
        if (!target.Components.Exists(c => reference.ComponentType.IsAssignableFrom(c.Kind.Type)))
        {
            throw Fault(where, $"\"{reference.Path}\" has no {reference.ComponentType.Name}");
        }

        reference.Node = target;
    }

    /// <summary>
    /// Paths start below the root and leave out its name: the node whose Path is "Loading/Bar/Fill"
    /// is found with "Bar/Fill". The result is null as soon as one step has no match.
    /// </summary>
    private TemplateNode? Find(string path)
    {
        var node = root!;
        if (path is "." or "")
        {
            return node;
        }

        foreach (var name in path.Split('/'))
        {
            // Sibling names need not be unique; the first in file order wins.
            var next = node.Children.Find(c => c.Name == name);
            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    private static JsonElement.ArrayEnumerator ArrayOf(string where, JsonProperty property) =>
        property.Value.ValueKind == JsonValueKind.Array
            ? property.Value.EnumerateArray()
            : throw Fault(where, $"\"{property.Name}\" is a list");

    private static TemplateFormatException Fault(string where, string what) => new($"{where}: {what}");
}
