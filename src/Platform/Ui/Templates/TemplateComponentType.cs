/*
 * Pairs a component class with the name templates use for it, a factory for new instances and a
 * lookup of the members a template may write. TemplateComponentTypes and TemplateParser create the
 * kinds, and the parser asks TryGetMember about the member entries it reads. The reflection behind
 * that lookup runs on the first request, and its result is kept for later ones.
 */
using System.Reflection;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui.Templates;

/// <summary>A component kind a template may create, and the members it may set on it.</summary>
public sealed class TemplateComponentType
{
    private readonly Func<Component> create;
    private Dictionary<string, TemplateMember>? members;

    internal TemplateComponentType(string name, Type type, Func<Component> create)
    {
        Name = name;
        Type = type;
        this.create = create;
    }

    public string Name { get; }

    public Type Type { get; }

    internal Component Create() => create();

    /// <summary>Public writable properties and public fields, by their exact names.</summary>
    internal bool TryGetMember(string name, out TemplateMember member)
    {
        members ??= FindMembers(Type);
        return members.TryGetValue(name, out member!);
    }

    private static Dictionary<string, TemplateMember> FindMembers(Type type)
    {
        var found = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Indexers are left out because the stored setter takes just an object and a value,
            // with no room for an index.
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                found[property.Name] = new TemplateMember(property.Name, property.PropertyType, property.SetValue);
            }
        }

        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A readonly field is fixed after construction, so templates see it as an unknown
            // member.
            if (!field.IsInitOnly)
            {
                found[field.Name] = new TemplateMember(field.Name, field.FieldType, field.SetValue);
            }
        }

        return found;
    }
}
