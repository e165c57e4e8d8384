namespace TightSpot.Platform.Ui.Templates;

/// <summary>One object of a parsed template: what it is called, how it starts, its components and children.</summary>
internal sealed class TemplateNode(string name, string path)
{
    public string Name { get; } = name;

    /// <summary>Names from the root down, for messages and references ("Loading/Bar/Fill").</summary>
    public string Path { get; } = path;

    public string? Tag { get; set; }

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public List<TemplateComponentPlan> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];
}
