namespace TightSpot.Platform.Ui.Templates;

/// <summary>A component of a parsed template: its kind, the values it gets, and the components it points at.</summary>
internal sealed class TemplateComponentPlan(TemplateComponentType kind)
{
    public TemplateComponentType Kind { get; } = kind;

    public List<(TemplateMember Member, object? Value)> Values { get; } = [];

    public List<(TemplateMember Member, TemplateReference Target)> References { get; } = [];
}
