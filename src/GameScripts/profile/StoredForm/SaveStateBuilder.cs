/*
 * Turns the tables of a finished parse into a SaveState, or throws a StoredFormException that
 * names the member at fault. Build first settles that the root exists, is a class named SaveState
 * and that no reference dangles, and only then fills in members. Scalars must have exactly the
 * expected primitive type; nothing is converted. For the two lists, List follows the slot to the
 * list object, from there to its item array, and then to each string.
 */
namespace GameScripts.Profile.StoredForm;

/// <summary>
/// The second half of reading: builds a <see cref="SaveState"/> from a parsed table, starting at
/// the root and resolving references by id. Members are matched by name; members the record does
/// not have are skipped, members the stream lacks keep their fresh values.
/// </summary>
internal static class SaveStateBuilder
{
    /// <summary>
    /// The data must be the same bytes the table was parsed from, because layouts hold the class
    /// name only as an offset into them.
    /// </summary>
    public static SaveState Build(RecordTable table, int rootId, ReadOnlySpan<byte> data)
    {
        if (!table.TryFindNode(rootId, out var rootIndex))
        {
            throw new StoredFormException($"The root object {rootId} is not in the stream.");
        }

        var root = table.NodeAt(rootIndex);
        if (root.Kind != NodeKind.Class)
        {
            throw new StoredFormException($"The root object is {Describe(root.Kind)}, not a SaveState.");
        }

        var layout = table.LayoutAt(root.Layout);
        if (!layout.IsSaveState)
        {
            // Cut at 200 bytes to keep the message short. If the cut splits a character, the
            // decoder puts in a replacement character and does not throw.
            var name = System.Text.Encoding.UTF8.GetString(data.Slice(layout.NameStart, Math.Min(layout.NameLength, 200)));
            throw new StoredFormException($"The root object is a '{name}', not a SaveState.");
        }

        // Looks at the whole table, so a dangling reference fails the read even when it sits in a
        // member that would be skipped.
        if (table.DanglingReference() is { } missing)
        {
            throw new StoredFormException($"A reference names object {missing}, which the stream does not hold.");
        }

        var state = new SaveState();
        for (var i = 0; i < layout.MemberCount; i++)
        {
            // Slots and members run in parallel: value i of the object belongs to member i of its
            // layout. If a name occurs twice, the later value wins.
            var slot = table.SlotAt(root.First + i);
            switch (table.MemberAt(layout.FirstMember + i).Id)
            {
                case MemberId.LastSaveDate:
                    state.lastSaveDate = StoredDateTime.TryDecode(Primitive(slot, NrbfPrimitiveType.DateTime, "lastSaveDate"), out var date)
                        ? date
                        : throw new StoredFormException("lastSaveDate holds a tick count beyond the last date.");
                    break;
                case MemberId.FirstGameLogin:
                    // Any byte other than zero counts as true.
                    state.FirstGameLogin = Primitive(slot, NrbfPrimitiveType.Boolean, "FirstGameLogin") != 0;
                    break;
                case MemberId.Coins:
                    state.Coins = Primitive(slot, NrbfPrimitiveType.Int64, "Coins");
                    break;
                case MemberId.Diamonds:
                    state.Diamonds = Primitive(slot, NrbfPrimitiveType.Int64, "Diamonds");
                    break;
                case MemberId.Selectlevel:
                    state.Selectlevel = Int32(slot, "Selectlevel");
                    break;
                case MemberId.LevelPassed:
                    state.LevelPassed = Int32(slot, "LevelPassed");
                    break;
                case MemberId.SelectedCarID:
                    state.SelectedCarID = Int32(slot, "SelectedCarID");
                    break;
                case MemberId.CarList:
                    state.carList = List(table, slot, "carList");
                    break;
                case MemberId.CarColorList:
                    state.carColorList = List(table, slot, "carColorList");
                    break;
                case MemberId.Graphics:
                    state.Graphics = Int32(slot, "Graphics");
                    break;
                case MemberId.Fps:
                    state.Fps = Int32(slot, "Fps");
                    break;
                case MemberId.DriveMode:
                    state.DriveMode = Int32(slot, "DriveMode");
                    break;
                case MemberId.ControlMode:
                    state.ControlMode = Int32(slot, "ControlMode");
                    break;
                case MemberId.Sound:
                    state.Sound = Int32(slot, "Sound");
                    break;
                case MemberId.Language:
                    state.Language = Int32(slot, "Language");
                    break;
                // Names that belong to a list, such as _size, also end up here when the root has
                // them.
                default:
                    break;
            }
        }

        return state;
    }

    // Names of what is read are joined only when a failure is reported.
    private static long Primitive(Slot slot, NrbfPrimitiveType type, string member, string part = "") =>
        slot.Kind == SlotKind.Primitive && slot.Type == type
            ? slot.Bits
            : throw new StoredFormException($"{member}{part} is not stored as {type}.");

    /// <summary>
    /// The cast loses nothing: the type check lets only Int32 slots through, and their bits were
    /// widened from an int.
    /// </summary>
    private static int Int32(Slot slot, string member, string part = "") => (int)Primitive(slot, NrbfPrimitiveType.Int32, member, part);

    /// <summary>
    /// Target has two meanings: for a Node slot it is an index into the table, for a Reference slot
    /// an object id that still has to be looked up. Nulls and primitives are refused, so a caller
    /// that accepts null tests for it first.
    /// </summary>
    private static Node Resolve(RecordTable table, Slot slot, string member, string part = "") => slot.Kind switch
    {
        SlotKind.Node => table.NodeAt(slot.Target),
        SlotKind.Reference => table.TryFindNode(slot.Target, out var index) ? table.NodeAt(index) : throw new StoredFormException($"{member}{part} names a missing object."),
        _ => throw new StoredFormException($"{member}{part} is not an object."),
    };

    /// <summary>
    /// A null member becomes an empty list. The class name of the list object is not checked; its
    /// members alone decide whether it can be read.
    /// </summary>
    private static StringList List(RecordTable table, Slot slot, string member)
    {
        if (slot.Kind == SlotKind.Null)
        {
            return new StringList();
        }

        var list = Resolve(table, slot, member);
        if (list.Kind != NodeKind.Class)
        {
            throw new StoredFormException($"{member} is {Describe(list.Kind)}, not a list.");
        }

        var layout = table.LayoutAt(list.Layout);
        // Null means that the member was not seen. The members are collected first and judged
        // after the loop, so their order in the stream does not matter; a missing _version counts
        // as 0.
        Slot? items = null;
        int? size = null;
        var version = 0;
        for (var i = 0; i < layout.MemberCount; i++)
        {
            var value = table.SlotAt(list.First + i);
            switch (table.MemberAt(layout.FirstMember + i).Id)
            {
                case MemberId.ListItems:
                    items = value;
                    break;
                case MemberId.ListSize:
                    size = Int32(value, member, "._size");
                    break;
                case MemberId.ListVersion:
                    version = Int32(value, member, "._version");
                    break;
                default:
                    break;
            }
        }

        if (size is not { } count || count < 0)
        {
            throw new StoredFormException($"{member} has no valid _size.");
        }

        // Without an item array only a size of 0 makes sense.
        if (items is not { } itemSlot || itemSlot.Kind == SlotKind.Null)
        {
            return count == 0 ? new StringList() : throw new StoredFormException($"{member} has {count} entries but no item array.");
        }

        var array = Resolve(table, itemSlot, member, "._items");
        if (array.Kind != NodeKind.Array)
        {
            throw new StoredFormException($"{member}._items is {Describe(array.Kind)}, not an array of strings.");
        }

        // Compared with Length and not Count, because a run of nulls is one slot but several
        // elements.
        if (count > array.Length)
        {
            throw new StoredFormException($"{member} has _size {count} but its item array holds {array.Length}.");
        }

        // Limited by the slots that were really read, so a large claimed size does not reserve
        // memory by itself.
        var entries = new List<string>(Math.Min(count, array.Count));
        // Stops after _size entries, so unused room behind them is not looked at: with _size 2 and
        // an array of two strings and a run of two nulls, the run is never reached. As _size is at
        // most Length and a null before that point throws, the loop ends with exactly _size
        // entries.
        for (var i = 0; i < array.Count && entries.Count < count; i++)
        {
            var element = table.SlotAt(array.First + i);
            if (element.Kind == SlotKind.Null)
            {
                // No null has been passed before this one, so the number of entries is also the
                // index of the element.
                throw new StoredFormException($"{member} has an empty entry at {entries.Count}.");
            }

            var text = Resolve(table, element, member, " entry");
            entries.Add(text.Kind == NodeKind.String
                ? text.Text!
                : throw new StoredFormException($"{member} has an entry that is {Describe(text.Kind)}, not a string."));
        }

        return StringList.FromStored(entries, array.Length, version);
    }

    /// <summary>
    /// Both array kinds share the default text.
    /// </summary>
    private static string Describe(NodeKind kind) => kind switch
    {
        NodeKind.String => "a string",
        NodeKind.Class => "an object",
        _ => "an array",
    };
}
