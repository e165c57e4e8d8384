/*
 * Turns the input bytes into tables linked by index, in one forward pass: a node points to its
 * layout and its run of slots, a layout to its run of members. Parse reads the header and then the
 * top-level records; the class and array readers call ReadValue for their contents, which calls
 * them back for nested objects. The values of an open object gather in a list for its nesting
 * depth and move to the shared slots once it is complete, so each run stays unbroken. References
 * remain ids until someone calls TryFindNode. Parse does not empty the tables, so Clear has to run
 * between two parses.
 */
namespace GameScripts.Profile.StoredForm;

/// <summary>
/// The first half of reading: every record up to the end record, parsed into flat tables of
/// objects by id, their values and the class layouts. Every length is checked against the bytes
/// that are left, nesting is capped, and the tables hold at most one value per input byte (runs
/// of nulls are counted, not stored), so the work and memory of a parse grow with the input alone.
/// One table serves one parse at a time; <see cref="Clear"/> readies it for the next.
/// </summary>
internal sealed class RecordTable
{
    /// <summary>
    /// Counted in entries, not bytes: Empty compares it with a list's capacity, Clear with the
    /// number of nodes.
    /// </summary>
    private const int KeptTableSize = 4096;
    /// <summary>
    /// At four bytes an entry, an id table of up to 256 KiB survives Clear; a longer one is
    /// dropped.
    /// </summary>
    private const int KeptDenseIds = 1 << 16;

    // Ids of well-formed streams count up from 1, so most fit a table as long as the input
    // (each object takes at least one byte); others go to the dictionary. Entries are index + 1.
    private readonly Dictionary<int, int> nodeById = [];
    /// <summary>
    /// Zero means the id is free, which is why the index is stored plus one: node 0 is stored as 1.
    /// </summary>
    private int[] nodeByDenseId = [];
    /// <summary>
    /// Tells Clear how far the dense table was written, so that a short stream after a long one
    /// does not pay for wiping all of it.
    /// </summary>
    private int highestDenseId;
    /// <summary>
    /// Only the ids are kept, to check that a library is defined once and before its use.
    /// </summary>
    private readonly HashSet<int> libraries = [];
    private readonly List<Node> nodes = [];
    private readonly List<Slot> slots = [];
    private readonly List<ClassLayout> layouts = [];
    private readonly List<MemberLayout> members = [];
    /// <summary>
    /// Indexed by nesting depth. Depth starts at 1 and the readers refuse anything above MaxDepth,
    /// so the highest index in use is MaxDepth.
    /// </summary>
    private readonly List<Slot>?[] pending = new List<Slot>?[SaveStateReader.MaxDepth + 2];
    private int slotBudget;
    /// <summary>
    /// Counts values as they are added, including those still waiting in a pending list.
    /// </summary>
    private int slotsTaken;

    /// <summary>Parses every record of <paramref name="data"/>; the root object's id.</summary>
    public int Parse(ReadOnlySpan<byte> data)
    {
        // An id equal to the input length must still fit, hence the test for equality and the
        // extra entry: 100 bytes need 101 entries. Nothing is copied over, because the old table
        // holds only zeros after Clear.
        if (nodeByDenseId.Length <= data.Length)
        {
            nodeByDenseId = new int[data.Length + 1];
        }

        // Every value takes at least one byte of input, so a well-formed stream never meets this.
        slotBudget = data.Length;
        // Handed on by ref, so that all the readers move one shared position forward.
        var input = new NrbfInput(data);
        var rootId = ReadHeader(ref input);
        ReadRecords(ref input);
        return rootId;
    }

    public Node NodeAt(int index) => nodes[index];

    public Slot SlotAt(int index) => slots[index];

    public ClassLayout LayoutAt(int index) => layouts[index];

    public MemberLayout MemberAt(int index) => members[index];

    /// <summary>
    /// The test for the dense range must stay the same as in NewNode, or an id stored in one table
    /// would be looked up in the other. Zero and negative ids go to the dictionary. The index means
    /// something only when the result is true: a free dense id leaves it at -1.
    /// </summary>
    public bool TryFindNode(int id, out int index)
    {
        if (id > 0 && id < nodeByDenseId.Length)
        {
            index = nodeByDenseId[id] - 1;
            return index >= 0;
        }

        return nodeById.TryGetValue(id, out index);
    }

    /// <summary>The id named by a reference that no record defines, or null when every reference resolves.</summary>
    public int? DanglingReference()
    {
        // This can only run after the whole parse, since a reference may name an object that comes
        // later in the stream. It covers the slots of every object, also of those the root does
        // not lead to.
        foreach (var slot in slots)
        {
            if (slot.Kind == SlotKind.Reference && !TryFindNode(slot.Target, out _))
            {
                return slot.Target;
            }
        }

        return null;
    }

    /// <summary>Empties the tables, whatever state a failed parse left them in; large ones give their memory back.</summary>
    public void Clear()
    {
        // Taken before the nodes are emptied, when the count is still known. No more ids can be in
        // the dictionary than there are nodes, so a small count means a small dictionary.
        var large = nodes.Count > KeptTableSize;
        nodeById.Clear();
        if (large)
        {
            nodeById.TrimExcess();
        }

        // Must come before highestDenseId is reset. The highest id is itself an index in use,
        // hence the plus one; the minimum covers the empty table, where 0 + 1 would reach past its
        // end.
        Array.Clear(nodeByDenseId, 0, Math.Min(highestDenseId + 1, nodeByDenseId.Length));
        highestDenseId = 0;
        if (nodeByDenseId.Length > KeptDenseIds)
        {
            nodeByDenseId = [];
        }

        libraries.Clear();
        Empty(nodes);
        Empty(slots);
        Empty(layouts);
        Empty(members);
        foreach (var list in pending)
        {
            if (list is not null)
            {
                Empty(list);
            }
        }

        slotBudget = 0;
        slotsTaken = 0;
    }

    // Emptied before the capacity is lowered: a list refuses a capacity below its count.
    private static void Empty<T>(List<T> list)
    {
        list.Clear();
        if (list.Capacity > KeptTableSize)
        {
            list.Capacity = 0;
        }
    }

    private static int ReadHeader(ref NrbfInput input)
    {
        if (input.Remaining == 0 || input.Byte() != (byte)NrbfRecordType.SerializedStreamHeader)
        {
            throw new StoredFormException("The stream does not start with a stream header.");
        }

        var rootId = input.Int32();
        // Read only to move on to the version numbers behind it.
        _ = input.Int32();
        var major = input.Int32();
        var minor = input.Int32();
        return major == 1 && minor == 0
            ? rootId
            : throw new StoredFormException($"Unknown format version {major}.{minor}.");
    }

    /// <summary>
    /// Only the end record leaves this loop. References, nulls and typed primitives are refused
    /// here, because they are values and need an object or array around them.
    /// </summary>
    private void ReadRecords(ref NrbfInput input)
    {
        while (true)
        {
            var at = input.Position;
            var type = (NrbfRecordType)input.Byte();
            switch (type)
            {
                case NrbfRecordType.MessageEnd:
                    return;
                case NrbfRecordType.BinaryLibrary:
                    ReadLibrary(ref input);
                    break;
                case NrbfRecordType.BinaryObjectString:
                    ReadString(ref input);
                    break;
                // The range relies on the class record types having consecutive numbers. Objects
                // at this level are the outermost ones, so they start at depth 1.
                case >= NrbfRecordType.ClassWithId and <= NrbfRecordType.ClassWithMembersAndTypes:
                    ReadClass(ref input, type, 1);
                    break;
                case NrbfRecordType.BinaryArray or NrbfRecordType.ArraySinglePrimitive or NrbfRecordType.ArraySingleObject or NrbfRecordType.ArraySingleString:
                    ReadArray(ref input, type, 1);
                    break;
                default:
                    throw new StoredFormException($"Unexpected record type {(int)type} at byte {at}.");
            }
        }
    }

    private void ReadLibrary(ref NrbfInput input)
    {
        var id = input.Int32();
        _ = input.StringBytes();
        if (!libraries.Add(id))
        {
            throw new StoredFormException($"Library id {id} is defined twice.");
        }
    }

    /// <summary>
    /// Works because the stream is read strictly forward: a library counts as defined once its
    /// record has been passed, be it at the top level or between two values.
    /// </summary>
    private void RequireLibrary(ref NrbfInput input)
    {
        var id = input.Int32();
        if (!libraries.Contains(id))
        {
            throw new StoredFormException($"Library id {id} is used before it is defined.");
        }
    }

    /// <summary>
    /// Gives the object its final index. Callers do this before they read the contents, so First
    /// and Count stay zero until Commit fills them in, and a nested object that repeats the id of
    /// its container is refused.
    /// </summary>
    private int NewNode(int id, Node node)
    {
        var index = nodes.Count;
        bool added;
        if (id > 0 && id < nodeByDenseId.Length)
        {
            added = nodeByDenseId[id] == 0;
            if (added)
            {
                nodeByDenseId[id] = index + 1;
                highestDenseId = Math.Max(highestDenseId, id);
            }
        }
        else
        {
            added = nodeById.TryAdd(id, index);
        }

        if (!added)
        {
            throw new StoredFormException($"Object id {id} is defined twice.");
        }

        nodes.Add(node);
        return index;
    }

    private int ReadString(ref NrbfInput input)
    {
        var id = input.Int32();
        var text = input.String();
        return NewNode(id, new Node { Kind = NodeKind.String, Text = text });
    }

    /// <summary>
    /// Returns the index of the new node. The depth check comes before anything is read, and it
    /// bounds both the recursion and the index into the pending lists.
    /// </summary>
    private int ReadClass(ref NrbfInput input, NrbfRecordType type, int depth)
    {
        if (depth > SaveStateReader.MaxDepth)
        {
            throw new StoredFormException("Records are nested too deeply.");
        }

        var id = input.Int32();
        int layout;
        if (type == NrbfRecordType.ClassWithId)
        {
            var metadataId = input.Int32();
            // The other instance may itself have borrowed its layout; its node carries the layout
            // index all the same, so one lookup is enough however long the chain is.
            if (!TryFindNode(metadataId, out var described) || nodes[described].Kind != NodeKind.Class)
            {
                throw new StoredFormException($"Object {id} reuses the layout of {metadataId}, which is not a class read before it.");
            }

            layout = nodes[described].Layout;
        }
        else
        {
            layout = ReadLayout(ref input, type);
        }

        // Registered before the members are read, so a nested object can borrow the layout of the
        // one around it: object 6 inside object 5 may name 5 as its metadata id.
        var index = NewNode(id, new Node { Kind = NodeKind.Class, Layout = layout });
        var shape = layouts[layout];
        var values = Pending(depth);
        for (var i = 0; i < shape.MemberCount; i++)
        {
            var member = members[shape.FirstMember + i];
            // A member declared as primitive is written as its bare value with no record type in
            // front; anything else, and every member of a layout without types, comes as a record.
            // Each member yields exactly one slot, since runs of nulls are refused outside arrays.
            // SaveStateBuilder depends on that when it pairs slot i with member i.
            AddValue(values, shape.HasTypes && member.BinaryType == NrbfBinaryType.Primitive
                ? ReadPrimitive(ref input, member.PrimitiveType)
                : ReadValue(ref input, depth, inArray: false));
        }

        // Nested objects have committed their own values by now, so these land in the slots as one
        // run.
        Commit(index, values);
        return index;
    }

    private int ReadLayout(ref NrbfInput input, NrbfRecordType type)
    {
        var nameBytes = input.StringBytes();
        // The position is just past the name, so stepping back by its length gives its offset in
        // the input: a 9-byte name that ends at offset 40 starts at 31. The builder uses the
        // offset to quote the name in an error.
        var nameStart = input.Position - nameBytes.Length;
        var count = input.Count("member count");
        // Each member name takes at least its length byte, so a larger count cannot be true and is
        // refused before the loop adds anything.
        if (count > input.Remaining)
        {
            throw new StoredFormException($"A class claims {count} members in {input.Remaining} bytes.");
        }

        var first = members.Count;
        for (var i = 0; i < count; i++)
        {
            members.Add(new MemberLayout { Id = SaveStateMembers.Identify(input.StringBytes()) });
        }

        var hasTypes = type is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.SystemClassWithMembersAndTypes;
        if (hasTypes)
        {
            ReadMemberTypes(ref input, first, count);
        }

        // The library id is the last field of these two record types, after any member types; the
        // system class records have none.
        if (type is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.ClassWithMembers)
        {
            RequireLibrary(ref input);
        }

        layouts.Add(new ClassLayout
        {
            IsSaveState = nameBytes.SequenceEqual("SaveState"u8),
            NameStart = nameStart,
            NameLength = nameBytes.Length,
            FirstMember = first,
            MemberCount = count,
            HasTypes = hasTypes,
        });
        return layouts.Count - 1;
    }

    /// <summary>
    /// Needs two passes, because the stream lists the kinds of all members first and their
    /// additional information afterwards. For a primitive and a string member that is two kind
    /// bytes, then one byte with the primitive type and nothing for the string.
    /// </summary>
    private void ReadMemberTypes(ref NrbfInput input, int first, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var binaryType = (NrbfBinaryType)input.Byte();
            if (binaryType > NrbfBinaryType.PrimitiveArray)
            {
                throw new StoredFormException($"Unknown member kind {(int)binaryType} at byte {input.Position - 1}.");
            }

            // The list hands out a copy of the struct, so the change has to be written back.
            var member = members[first + i];
            member.BinaryType = binaryType;
            members[first + i] = member;
        }

        for (var i = 0; i < count; i++)
        {
            var member = members[first + i];
            member.PrimitiveType = ReadTypeInfo(ref input, member.BinaryType);
            members[first + i] = member;
        }
    }

    /// <summary>The additional type information of a member or array; the primitive type where there is one.</summary>
    private NrbfPrimitiveType ReadTypeInfo(ref NrbfInput input, NrbfBinaryType binaryType)
    {
        // The result 0 stands for no primitive type, so callers go by the binary type and not by
        // this value. Class names are read only to get past them, and kinds that reach the default
        // take no bytes at all.
        switch (binaryType)
        {
            case NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray:
                var primitive = (NrbfPrimitiveType)input.Byte();
                return IsPrimitive(primitive) ? primitive : throw new StoredFormException($"Unknown primitive type {(int)primitive} at byte {input.Position - 1}.");
            case NrbfBinaryType.SystemClass:
                _ = input.StringBytes();
                return 0;
            case NrbfBinaryType.Class:
                _ = input.StringBytes();
                RequireLibrary(ref input);
                return 0;
            default:
                return 0;
        }
    }

    // Null and String are not value types: a member or array element is never declared as either,
    // and a zero-byte Null member would let a few bytes of input claim any number of values.
    private static bool IsPrimitive(NrbfPrimitiveType type) =>
        type is >= NrbfPrimitiveType.Boolean and <= NrbfPrimitiveType.UInt64 and not (NrbfPrimitiveType)4;

    /// <summary>A value written as a record: a string, an object, a reference, a null or a primitive with its type.</summary>
    private Slot ReadValue(ref NrbfInput input, int depth, bool inArray)
    {
        // A library record may stand in front of a value but is none itself, so the loop goes on
        // to the record behind it.
        while (true)
        {
            var at = input.Position;
            var type = (NrbfRecordType)input.Byte();
            switch (type)
            {
                case NrbfRecordType.BinaryLibrary:
                    ReadLibrary(ref input);
                    continue;
                case NrbfRecordType.ObjectNull:
                    // A single null is a run of one, so ReadArray can subtract Target for both
                    // forms.
                    return new Slot { Kind = SlotKind.Null, Target = 1 };
                // Outside an array a run would stand for several members at once, so there it
                // falls through to the error.
                case NrbfRecordType.ObjectNullMultiple256 when inArray:
                    return NullRun(input.Byte(), at);
                case NrbfRecordType.ObjectNullMultiple when inArray:
                    return NullRun(input.Int32(), at);
                case NrbfRecordType.MemberReference:
                    // Kept as an id, because the object may not have been read yet.
                    return new Slot { Kind = SlotKind.Reference, Target = input.Int32() };
                case NrbfRecordType.MemberPrimitiveTyped:
                    var primitive = (NrbfPrimitiveType)input.Byte();
                    return IsPrimitive(primitive)
                        ? ReadPrimitive(ref input, primitive)
                        : throw new StoredFormException($"Bad primitive type {(int)primitive} at byte {at + 1}.");
                case NrbfRecordType.BinaryObjectString:
                    return new Slot { Kind = SlotKind.Node, Target = ReadString(ref input) };
                case >= NrbfRecordType.ClassWithId and <= NrbfRecordType.ClassWithMembersAndTypes:
                    // The deeper level has its own pending list, so the values gathered so far at
                    // this depth stay untouched.
                    return new Slot { Kind = SlotKind.Node, Target = ReadClass(ref input, type, depth + 1) };
                case NrbfRecordType.BinaryArray or NrbfRecordType.ArraySinglePrimitive or NrbfRecordType.ArraySingleObject or NrbfRecordType.ArraySingleString:
                    return new Slot { Kind = SlotKind.Node, Target = ReadArray(ref input, type, depth + 1) };
                default:
                    throw new StoredFormException($"Unexpected record type {(int)type} at byte {at}.");
            }
        }
    }

    /// <summary>
    /// A count of zero or less would keep the loop in ReadArray from getting nearer to its end.
    /// </summary>
    private static Slot NullRun(int count, int at) =>
        count >= 1 ? new Slot { Kind = SlotKind.Null, Target = count } : throw new StoredFormException($"Empty run of nulls at byte {at}.");

    /// <summary>
    /// Consumes the exact size of the type, but keeps only the bits of some: 16-bit integers,
    /// characters and decimals are passed over and yield 0. Four-byte values are widened with their
    /// sign, so a UInt32 of 3,000,000,000 is held as -1,294,967,296.
    /// </summary>
    private static Slot ReadPrimitive(ref NrbfInput input, NrbfPrimitiveType type)
    {
        long bits;
        switch (type)
        {
            case NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte:
                bits = input.Byte();
                break;
            case NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16:
                input.Skip(2);
                bits = 0;
                break;
            case NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single:
                bits = input.Int32();
                break;
            case NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double or NrbfPrimitiveType.TimeSpan or NrbfPrimitiveType.DateTime:
                bits = input.Int64();
                break;
            case NrbfPrimitiveType.Char:
                input.SkipChar();
                bits = 0;
                break;
            case NrbfPrimitiveType.Decimal:
                // A decimal is stored as length-prefixed text, not as a fixed number of bytes.
                _ = input.StringBytes();
                bits = 0;
                break;
            default:
                bits = 0;
                break;
        }

        return new Slot { Kind = SlotKind.Primitive, Type = type, Bits = bits };
    }

    private int ReadArray(ref NrbfInput input, NrbfRecordType type, int depth)
    {
        if (depth > SaveStateReader.MaxDepth)
        {
            throw new StoredFormException("Records are nested too deeply.");
        }

        // The caller has already consumed the record type byte, so the record starts one byte
        // back.
        var at = input.Position - 1;
        var id = input.Int32();
        long length;
        NrbfPrimitiveType? primitive = null;
        if (type == NrbfRecordType.BinaryArray)
        {
            (length, primitive) = ReadBinaryArrayShape(ref input);
        }
        else
        {
            length = input.Count("array length");
            if (type == NrbfRecordType.ArraySinglePrimitive)
            {
                primitive = ReadTypeInfo(ref input, NrbfBinaryType.PrimitiveArray);
            }
        }

        // Has to precede the casts to int below.
        if (length > SaveStateReader.MaxArrayLength)
        {
            throw new StoredFormException($"The array at byte {at} claims {length} elements; at most {SaveStateReader.MaxArrayLength} are read.");
        }

        var index = NewNode(id, new Node { Kind = primitive is null ? NodeKind.Array : NodeKind.PrimitiveArray, Length = (int)length });
        // The elements of a primitive array are passed over, not stored: the node keeps its
        // Length, while First and Count stay zero.
        if (primitive is { } elementType)
        {
            SkipPrimitives(ref input, elementType, (int)length);
            return index;
        }

        var elements = Pending(depth);
        // Counts down elements, not slots. With length 4, two strings and a run of two nulls take
        // it from 4 to 3, 2 and 0, which leaves a node with Length 4 but Count 3.
        for (var left = length; left > 0;)
        {
            var element = ReadValue(ref input, depth, inArray: true);
            var count = element.Kind == SlotKind.Null ? element.Target : 1;
            if (count > left)
            {
                throw new StoredFormException($"The array at byte {at} holds more elements than its length {length}.");
            }

            left -= count;
            AddValue(elements, element);
        }

        Commit(index, elements);
        return index;
    }

    /// <summary>
    /// The length is the product of all dimensions, so a 2 by 3 array is read as 6 elements in a
    /// row.
    /// </summary>
    private (long Length, NrbfPrimitiveType? Primitive) ReadBinaryArrayShape(ref NrbfInput input)
    {
        var arrayType = input.Byte();
        if (arrayType > 5)
        {
            throw new StoredFormException($"Unknown array kind {arrayType} at byte {input.Position - 1}.");
        }

        var rank = input.Count("array rank");
        if (rank is 0 or > 32)
        {
            throw new StoredFormException($"Array rank {rank} is not read.");
        }

        var length = 1L;
        for (var i = 0; i < rank; i++)
        {
            length *= input.Count("array length");
            // Tested after each factor and not once at the end, so that up to 32 lengths cannot
            // multiply past the range of a long.
            if (length > SaveStateReader.MaxArrayLength)
            {
                throw new StoredFormException($"An array claims more than {SaveStateReader.MaxArrayLength} elements.");
            }
        }

        // These kinds carry one more four-byte number for each dimension, which is passed over: 8
        // bytes for rank 2.
        if (arrayType >= 3)
        {
            input.Skip(4L * rank);
        }

        var elementType = (NrbfBinaryType)input.Byte();
        if (elementType > NrbfBinaryType.PrimitiveArray)
        {
            throw new StoredFormException($"Unknown element kind {(int)elementType} at byte {input.Position - 1}.");
        }

        var primitive = ReadTypeInfo(ref input, elementType);
        // Only bare primitives can be skipped as a block. Elements that are primitive arrays come
        // as records of their own, so their type is read but null is returned.
        return (length, elementType == NrbfBinaryType.Primitive ? primitive : null);
    }

    private static void SkipPrimitives(ref NrbfInput input, NrbfPrimitiveType type, int length)
    {
        var size = type switch
        {
            NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte => 1,
            NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
            NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
            NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double or NrbfPrimitiveType.TimeSpan or NrbfPrimitiveType.DateTime => 8,
            _ => 0,
        };

        if (size > 0)
        {
            // Multiplied as a long, because an int would wrap around for large arrays.
            input.Skip((long)size * length);
            return;
        }

        // Characters, decimals and strings have no fixed size; each takes at least one byte.
        if (length > input.Remaining)
        {
            throw new StoredFormException("A primitive array claims more elements than there are bytes.");
        }

        // These values are thrown away one by one and do not count against the slot budget.
        for (var i = 0; i < length; i++)
        {
            _ = ReadPrimitive(ref input, type);
        }
    }

    /// <summary>
    /// A run of nulls counts as one value here, however many elements it covers.
    /// </summary>
    private void AddValue(List<Slot> values, Slot value)
    {
        if (++slotsTaken > slotBudget)
        {
            throw new StoredFormException("The stream holds more values than its length allows.");
        }

        values.Add(value);
    }

    /// <summary>
    /// Two objects of the same depth are never open at once, so one list per depth is enough. The
    /// list belongs to the caller until its Commit.
    /// </summary>
    private List<Slot> Pending(int depth)
    {
        var list = pending[depth] ??= [];
        list.Clear();
        return list;
    }

    /// <summary>
    /// First is taken before the values are appended, so it names the place where they will land:
    /// with 7 slots present, 3 values get First 7 and Count 3. The node is a copy and must be
    /// written back.
    /// </summary>
    private void Commit(int nodeIndex, List<Slot> values)
    {
        var node = nodes[nodeIndex];
        node.First = slots.Count;
        node.Count = values.Count;
        nodes[nodeIndex] = node;
        slots.AddRange(values);
        values.Clear();
    }
}
