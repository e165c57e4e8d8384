using System.Collections;

namespace GameScripts.Profile;

/// <summary>
/// A growing list of strings that remembers what its stored form needs: the capacity (the
/// Length of the stored item array: 0, then 4, doubling when full) and a change counter that
/// grows by one with every entry added. Both are kept as read, so a loaded list is written back
/// unchanged. The capacity is only a number; no room is reserved for it.
/// </summary>
public sealed class StringList : IReadOnlyList<string>
{
    private const int FirstCapacity = 4;

    private readonly List<string> items;

    public StringList()
    {
        items = [];
    }

    private StringList(List<string> items, int capacity, int version)
    {
        this.items = items;
        Capacity = capacity;
        Version = version;
    }

    /// <summary>Length of the stored item array; entries from <see cref="Count"/> on are empty.</summary>
    public int Capacity { get; private set; }

    /// <summary>The change counter: the value read plus one for every entry added since.</summary>
    public int Version { get; private set; }

    public int Count => items.Count;

    public string this[int index] => items[index];

    public void Add(string item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (items.Count == Capacity)
        {
            Capacity = Capacity == 0 ? FirstCapacity : (int)Math.Min(2L * Capacity, Array.MaxLength);
        }

        items.Add(item);
        Version++;
    }

    public bool Contains(string item) => items.Contains(item, StringComparer.Ordinal);

    public int IndexOf(string item) => items.FindIndex(e => string.Equals(e, item, StringComparison.Ordinal));

    public List<string>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<string> IEnumerable<string>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A list as stored: its entries, the Length of its item array and its change counter.</summary>
    internal static StringList FromStored(List<string> items, int capacity, int version)
    {
        if (capacity < items.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The capacity holds every entry.");
        }

        return new StringList(items, capacity, version);
    }
}
