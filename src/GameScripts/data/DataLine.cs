using System.Globalization;

namespace GameScripts.Data;

/// <summary>One line of a data file split into words, with readers that report the file and line on a bad value.</summary>
internal readonly struct DataLine(string file, int number, string[] words)
{
    public int Number => number;

    public string Keyword => words[0];

    public int Count => words.Length - 1;

    /// <summary>The data lines of a text: lines that start with "#" are comments, blank lines are skipped.</summary>
    public static IEnumerable<DataLine> Split(string file, string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var words = lines[i].Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0 && !words[0].StartsWith('#'))
            {
                yield return new DataLine(file, i + 1, words);
            }
        }
    }

    public DataFileException Error(string problem) => new(file, number, problem);

    public void Expect(int least, int most, string shape)
    {
        if (Count < least || Count > most)
        {
            throw Error($"'{Keyword}' wants {shape}.");
        }
    }

    public string Word(int index) => words[index + 1];

    /// <summary>The words from <paramref name="index"/> on, joined by single spaces.</summary>
    public string Rest(int index) => string.Join(' ', words, index + 1, words.Length - index - 1);

    public float Float(int index)
    {
        var word = Word(index);
        return float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Error($"'{word}' is not a number.");
    }

    public float Float(int index, float fallback) => index < Count ? Float(index) : fallback;

    public float Positive(int index)
    {
        var value = Float(index);
        return value > 0 ? value : throw Error($"'{Word(index)}' must be above 0.");
    }

    public int Int(int index)
    {
        var word = Word(index);
        return int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Error($"'{word}' is not a whole number.");
    }

    public T Enum<T>(int index, IReadOnlyDictionary<string, T> names)
    {
        var word = Word(index);
        return names.TryGetValue(word, out var value)
            ? value
            : throw Error($"'{word}' is not one of {string.Join(", ", names.Keys)}.");
    }
}
