/*
 * Converts one JSON value into the .NET value that a member of a given type takes. Convert settles
 * null first, unwraps nullable types and then picks a branch by type; Number, Numbers and ColorOf
 * do the work shared by the numeric ones. Faults of form are FormatExceptions that say what was
 * expected, and TemplateParser turns them into TemplateFormatExceptions with the place added.
 * Supporting another member type means adding a branch before the final throw.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Ui.Templates;

/// <summary>
/// JSON values for members: numbers, true/false, texts, enumeration names, [x, y] vectors,
/// [x, y, width, height] rectangles, colours as "#RRGGBB", "#RRGGBBAA" or [r, g, b, a] from 0 to 1,
/// and textures as the path of a picture under Resources/.
/// </summary>
internal static class TemplateValues
{
    public static object? Convert(JsonElement value, Type type)
    {
        // A float? and a float share a branch below; the difference is that null passes for
        // float?, as for reference types such as string, while a plain float, bool or enum refuses
        // it.
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            return underlying is not null || !type.IsValueType ? null : throw new FormatException("null is not allowed here");
        }

        type = underlying ?? type;
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new FormatException("a text in quotes is expected");
        }

        if (type == typeof(bool))
        {
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw new FormatException("true or false is expected");
        }

        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number; 1.5
            // and 3000000000 are numbers that TryGetInt32 itself turns down.
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) ? whole : throw new FormatException("a whole number is expected");
        }

        if (type == typeof(float))
        {
            return Number(value);
        }

        if (type == typeof(double))
        {
            return (double)Number(value);
        }

        if (type.IsEnum)
        {
            // TryParse also takes digits, so IsDefined is needed: for UiEffect, "Blink" and "1"
            // both give Blink, "7" parses but has no name and is refused, and "blink" fails on
            // case.
            return value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!)
                ? named
                : throw new FormatException($"one of {string.Join(", ", Enum.GetNames(type))} is expected");
        }

        if (type == typeof(Vector2))
        {
            var xy = Numbers(value, 2, 2, "[x, y]");
            return new Vector2(xy[0], xy[1]);
        }

        if (type == typeof(UiRect))
        {
            var r = Numbers(value, 4, 4, "[x, y, width, height]");
            return new UiRect(r[0], r[1], r[2], r[3]);
        }

        if (type == typeof(Color))
        {
            return ColorOf(value);
        }

        if (type == typeof(Texture))
        {
            return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } path
                ? Texture.FromResource(path)
                : throw new FormatException("the path of a picture under Resources/ is expected");
        }

        throw new FormatException($"members of type {type.Name} cannot be set from a template");
    }

    /// <summary>
    /// A number too large for float, such as 1e40, can parse as infinity, so IsFinite refuses it.
    /// </summary>
    private static float Number(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : throw new FormatException("a number is expected");

    private static float[] Numbers(JsonElement value, int min, int max, string shape)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
        {
            throw new FormatException($"{shape} is expected");
        }

        var numbers = new float[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            numbers[i++] = Number(item);
        }

        return numbers;
    }

    private static Color ColorOf(JsonElement value)
    {
        const string shape = "a colour as \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] is expected";
        if (value.ValueKind == JsonValueKind.Array)
        {
            var c = Numbers(value, 3, 4, shape);
            // Three numbers give an opaque colour: [1, 0, 0] gets alpha 1.
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
        if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
        {
            // Eight digits hold alpha in the lowest byte: "#FF000080" is split into 0xFF0000 for
            // the colour and 0x80 for alpha, which is 128 / 255 or about 0.5.
            return text.Length == 7 ? Color.FromHex(hex) : Color.FromHex(hex >> 8, (hex & 0xFF) / 255f);
        }

        throw new FormatException(shape);
    }
}
