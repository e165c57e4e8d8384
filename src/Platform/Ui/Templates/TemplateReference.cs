namespace TightSpot.Platform.Ui.Templates;

/// <summary>A member that points at a component of another object in the same template, by the object's path.</summary>
internal sealed class TemplateReference(string path, Type componentType)
{
    public string Path { get; } = path;

    public Type ComponentType { get; } = componentType;

    /// <summary>The object the path names, found once the whole tree is read.</summary>
    public TemplateNode? Node { get; set; }
}
