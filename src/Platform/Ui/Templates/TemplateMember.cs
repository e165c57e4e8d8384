namespace TightSpot.Platform.Ui.Templates;

/// <summary>A member a template sets: its name, its type, and how to write it.</summary>
internal sealed record TemplateMember(string Name, Type Type, Action<object, object?> Set);
