/*
 * Builds serialized streams record by record, so that tests can make layouts the real writer does
 * not produce. The small methods append to one byte list and return the builder for chaining, and
 * the larger ones are chains of those. Nothing checks ids, counts or order: the caller must keep
 * references, array lengths and member values consistent. Record shows the full sequence: header,
 * library, root class, member values, lists, arrays, end.
 */
using System.Text;

namespace GameScripts.Tests.Profile;

/// <summary>Writes stored-form records by hand, for streams our writer never makes.</summary>
internal sealed class StreamBuilder
{
    public const string Library = "GameScripts, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ListClass = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private readonly List<byte> bytes = [];

    public StreamBuilder Byte(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public StreamBuilder Int32(int value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    public StreamBuilder Int64(long value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    /// <summary>
    /// Writes the length in UTF-8 bytes, then the bytes. The length goes out seven bits at a time,
    /// lowest first, with the high bit set while more follow: 300 becomes 0xAC 0x02, and an empty
    /// string is the single byte 0.
    /// </summary>
    public StreamBuilder Text(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        for (var length = (uint)utf8.Length; ; length >>= 7)
        {
            if (length < 0x80)
            {
                bytes.Add((byte)length);
                break;
            }

            bytes.Add((byte)(length | 0x80));
        }

        bytes.AddRange(utf8);
        return this;
    }

    /// <summary>
    /// The root id must be the id later given to the root class record; the callers in these tests
    /// use 1 for both.
    /// </summary>
    public StreamBuilder Header(int rootId = 1) => Byte(0).Int32(rootId).Int32(-1).Int32(1).Int32(0);

    public StreamBuilder LibraryRecord(int id = 2) => Byte(12).Int32(id).Text(Library);

    public StreamBuilder Reference(int id) => Byte(9).Int32(id);

    public StreamBuilder String(int id, string value) => Byte(6).Int32(id).Text(value);

    public StreamBuilder End() => Byte(11);

    /// <summary>A class record with member types: each member is (name, binary type, primitive type or class name).</summary>
    public StreamBuilder ClassWithTypes(int id, string name, (string Name, byte BinaryType, object? Info)[] members, int? libraryId = 2)
    {
        // The record is laid out in columns: the names, then the binary types, then the extra type
        // details, then the library id. Type 5 carries a library id and type 4 does not. The
        // values are not written here; the caller must append them next, in member order.
        Byte(libraryId is null ? (byte)4 : (byte)5).Int32(id).Text(name).Int32(members.Length);
        foreach (var m in members)
        {
            Text(m.Name);
        }

        foreach (var m in members)
        {
            Byte(m.BinaryType);
        }

        foreach (var m in members)
        {
            // Info must be a boxed byte or a string. Null adds nothing, as for the list's _items,
            // and neither does a plain int, which matches no case; that is why callers write
            // (byte)8.
            switch (m.Info)
            {
                case byte primitive:
                    Byte(primitive);
                    break;
                case string className:
                    Text(className);
                    break;
            }
        }

        return libraryId is { } lib ? Int32(lib) : this;
    }

    /// <summary>The list's class record (id 3) and values: items reference, size, version.</summary>
    public StreamBuilder ListRecord(int id, int itemsId, int size, int version) =>
        ClassWithTypes(id, ListClass, [("_items", 6, null), ("_size", 0, (byte)8), ("_version", 0, (byte)8)], libraryId: null)
            .Reference(itemsId).Int32(size).Int32(version);

    /// <summary>
    /// Takes names and types from the class record metadataId, so that record must come earlier in
    /// the stream and just the three values follow.
    /// </summary>
    public StreamBuilder ListWithId(int id, int metadataId, int itemsId, int size, int version) =>
        Byte(1).Int32(id).Int32(metadataId).Reference(itemsId).Int32(size).Int32(version);

    /// <summary>
    /// Writes the array's start alone. The caller must add records that fill the length, a null run
    /// counting for as many slots as it says: length 4 is one string and a run of 3.
    /// </summary>
    public StreamBuilder StringArray(int id, int length) => Byte(17).Int32(id).Int32(length);

    public byte[] ToArray() => [.. bytes];

    /// <summary>The record's members in stored order with the first-login values, lists as references 3 and 4.</summary>
    public static List<(string Name, byte BinaryType, object? Info, Action<StreamBuilder> Value)> FirstLoginMembers() =>
    [
        ("<lastSaveDate>k__BackingField", 0, (byte)13, b => b.Int64(0)),
        ("<FirstGameLogin>k__BackingField", 0, (byte)1, b => b.Byte(1)),
        ("<Coins>k__BackingField", 0, (byte)9, b => b.Int64(3000)),
        ("<Diamonds>k__BackingField", 0, (byte)9, b => b.Int64(30)),
        ("<Selectlevel>k__BackingField", 0, (byte)8, b => b.Int32(0)),
        ("<LevelPassed>k__BackingField", 0, (byte)8, b => b.Int32(1)),
        ("<SelectedCarID>k__BackingField", 0, (byte)8, b => b.Int32(0)),
        ("carList", 3, ListClass, b => b.Reference(3)),
        ("carColorList", 3, ListClass, b => b.Reference(4)),
        ("<Graphics>k__BackingField", 0, (byte)8, b => b.Int32(1)),
        ("<Fps>k__BackingField", 0, (byte)8, b => b.Int32(1)),
        ("<DriveMode>k__BackingField", 0, (byte)8, b => b.Int32(0)),
        ("<ControlMode>k__BackingField", 0, (byte)8, b => b.Int32(0)),
        ("<Sound>k__BackingField", 0, (byte)8, b => b.Int32(1)),
        ("<Language>k__BackingField", 0, (byte)8, b => b.Int32(1)),
    ];

    /// <summary>A whole first-login stream from these members: one car, one colour.</summary>
    public static byte[] Record(List<(string Name, byte BinaryType, object? Info, Action<StreamBuilder> Value)> members, string className = "SaveState")
    {
        // Ids run 1 for the record, 2 for the library, 3 and 4 for the lists, 5 and 6 for their
        // arrays, 7 and 8 for the strings.
        var b = new StreamBuilder().Header().LibraryRecord();
        b.ClassWithTypes(1, className, [.. members.Select(m => (m.Name, m.BinaryType, m.Info))]);
        foreach (var m in members)
        {
            m.Value(b);
        }

        // The lists come after the record whose members refer to them, and the arrays after the
        // lists. The second list borrows the layout of list 3, so these two cannot change places.
        b.ListRecord(3, 5, 1, 1).ListWithId(4, 3, 6, 1, 1);
        b.StringArray(5, 4).String(7, "Car0").Byte(13).Byte(3);
        b.StringArray(6, 4).String(8, "Car0Color0").Byte(13).Byte(3);
        return b.End().ToArray();
    }
}
