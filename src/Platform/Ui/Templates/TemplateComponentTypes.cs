using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui.Templates;

/// <summary>
/// The component kinds a template file may name, by name. Only kinds added here can be created,
/// so a template never chooses an arbitrary type.
/// </summary>
public sealed class TemplateComponentTypes
{
    private readonly Dictionary<string, TemplateComponentType> byName = new(StringComparer.Ordinal);

    /// <summary>The widgets of a UI tree: canvas, canvas group, text, image and raw image.</summary>
    public static TemplateComponentTypes WithUiWidgets() =>
        new TemplateComponentTypes()
            .Add<Canvas>()
            .Add<CanvasGroup>()
            .Add<Text>()
            .Add<Image>()
            .Add<RawImage>();

    /// <summary>Allows <typeparamref name="T"/> under its class name, or under <paramref name="name"/>.</summary>
    public TemplateComponentTypes Add<T>(string? name = null) where T : Component, new()
    {
        var kind = new TemplateComponentType(name ?? typeof(T).Name, typeof(T), static () => new T());
        byName[kind.Name] = kind;
        return this;
    }

    public bool TryGet(string name, out TemplateComponentType kind) => byName.TryGetValue(name, out kind!);

    public IEnumerable<string> Names => byName.Keys;
}
