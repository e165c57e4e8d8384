using System.Text.Json;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Ui.Templates;

/// <summary>
/// Reads object templates from JSON files: an object has a "name", optionally "tag", "layer",
/// "active", a "rect" (the members of its <see cref="RectTransform"/>), "components" (each a "type"
/// plus member values) and "children". The whole file is checked when read, so a bad file is one
/// clear error and never a half-built object.
/// </summary>
public sealed class JsonTemplateReader(TemplateComponentTypes types)
{
    public const string Extension = ".json";

    private static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Lets <paramref name="engine"/>'s resources read JSON templates with these component kinds.</summary>
    public static void Register(Engine engine, TemplateComponentTypes types) =>
        engine.Resources.RegisterTemplateFormat(Extension, new JsonTemplateReader(types).Read);

    /// <summary>Reads the template file at <paramref name="file"/>; throws <see cref="TemplateFormatException"/> when it is not one.</summary>
    public ObjectTemplate Read(string file) => Parse(File.ReadAllText(file));

    public ObjectTemplate Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException ex)
        {
            throw new TemplateFormatException($"not valid JSON: {ex.Message}", ex);
        }

        using (document)
        {
            var parser = new TemplateParser(types);
            var root = parser.Parse(document.RootElement);
            return new ObjectTemplate(root.Name, engine => TemplateBuilder.Build(engine, root));
        }
    }
}
