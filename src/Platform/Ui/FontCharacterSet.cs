namespace TightSpot.Platform.Ui;

/// <summary>The characters a game's text can use; fonts are loaded with exactly these.</summary>
public sealed class FontCharacterSet
{
    private readonly (int First, int Last)[] ranges;

    /// <param name="ranges">Inclusive ranges of code points, in ascending order.</param>
    public FontCharacterSet(params (int First, int Last)[] ranges)
    {
        this.ranges = ranges;
        CodePoints = Build(ranges);
    }

    /// <summary>Every code point of the set, in ascending order.</summary>
    public int[] CodePoints { get; }

    public bool Contains(int codePoint)
    {
        foreach (var (first, last) in ranges)
        {
            if (codePoint >= first && codePoint <= last)
            {
                return true;
            }
        }

        return false;
    }

    private static int[] Build((int First, int Last)[] ranges)
    {
        var list = new List<int>();
        foreach (var (first, last) in ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return [.. list];
    }
}
