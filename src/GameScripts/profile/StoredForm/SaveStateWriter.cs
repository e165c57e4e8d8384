/*
 * Lays out one save as a binary-formatter (NRBF) stream in a single forward pass. The parts that
 * are the same for every save are rendered once into RecordHead and ListHead when the type is
 * initialised, and Write copies them in and puts the changing values after each. Primitive values
 * carry no name or type of their own, so their order in Write has to agree with the member table
 * that WriteRecordHead emits from SaveStateMembers.Stored. Objects refer to each other by the
 * fixed ids, some of them before the object itself has been written.
 */
using System.Buffers;

namespace GameScripts.Profile.StoredForm;

/// <summary>
/// Writes a <see cref="SaveState"/> as one stored-form stream: header, library, the record's class
/// with member types, the two lists (the second reusing the first's layout), their item arrays,
/// end. Object ids: record 1, library 2, lists 3 and 4, item arrays 5 and 6, strings from 7.
/// </summary>
internal static class SaveStateWriter
{
    public const string LibraryName = "GameScripts, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ClassName = "SaveState";
    public const string ListClassName = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private const int RecordId = 1;
    private const int LibraryId = 2;
    private const int CarListId = 3;
    private const int CarColorListId = 4;
    private const int CarItemsId = 5;
    private const int CarColorItemsId = 6;
    private const int FirstStringId = 7;

    // Everything before the record's first value and before the first list's values never changes.
    private static readonly byte[] RecordHead = Build(WriteRecordHead);
    private static readonly byte[] ListHead = Build(WriteListHead);

    public static void Write(SaveState state, IBufferWriter<byte> output)
    {
        var w = new NrbfWriter(output);
        w.Raw(RecordHead);
        // From here to the language, values follow the member table's order and widths. Swapping
        // two Int32 lines would still give a stream that parses, but with the values in each
        // other's members.
        w.Int64(StoredDateTime.Encode(state.lastSaveDate));
        w.Boolean(state.FirstGameLogin);
        w.Int64(state.Coins);
        w.Int64(state.Diamonds);
        w.Int32(state.Selectlevel);
        w.Int32(state.LevelPassed);
        w.Int32(state.SelectedCarID);
        // Only references stand in the record. They point forward to ids 3 and 4, which the lists
        // written after the record take.
        WriteReference(w, CarListId);
        WriteReference(w, CarColorListId);
        w.Int32(state.Graphics);
        w.Int32(state.Fps);
        w.Int32(state.DriveMode);
        w.Int32(state.ControlMode);
        w.Int32(state.Sound);
        w.Int32(state.Language);

        w.Raw(ListHead);
        WriteListValues(w, CarItemsId, state.carList);
        // Takes the new object's id first, then the id of the object whose class layout it
        // borrows, so list 3 must already be in the stream.
        w.Record(NrbfRecordType.ClassWithId);
        w.Int32(CarColorListId);
        w.Int32(CarListId);
        WriteListValues(w, CarColorItemsId, state.carColorList);

        // One counter runs through both arrays, so ids stay unique: three cars take 7, 8 and 9,
        // and the first colour takes 10.
        var nextStringId = FirstStringId;
        WriteItems(w, CarItemsId, state.carList, ref nextStringId);
        WriteItems(w, CarColorItemsId, state.carColorList, ref nextStringId);
        w.Record(NrbfRecordType.MessageEnd);
    }

    private static void WriteRecordHead(NrbfWriter w)
    {
        w.Record(NrbfRecordType.SerializedStreamHeader);
        // The root id: reading starts from the object with this id, so it must equal the one given
        // to the class record below.
        w.Int32(RecordId);
        w.Int32(-1);
        w.Int32(1);
        w.Int32(0);

        w.Record(NrbfRecordType.BinaryLibrary);
        w.Int32(LibraryId);
        w.String(LibraryName);

        w.Record(NrbfRecordType.ClassWithMembersAndTypes);
        w.Int32(RecordId);
        w.String(ClassName);
        var members = SaveStateMembers.Stored;
        w.Int32(members.Length);
        foreach (var member in members)
        {
            w.String(member.Name);
        }

        foreach (var member in members)
        {
            w.Byte((byte)member.BinaryType);
        }

        // A third pass over the same members adds what each type needs: a type byte for a
        // primitive, a class name otherwise. Every member that is not primitive is declared as a
        // list of strings, so another kind of member would need its own branch.
        foreach (var member in members)
        {
            if (member.BinaryType == NrbfBinaryType.Primitive)
            {
                w.Byte((byte)member.PrimitiveType);
            }
            else
            {
                w.String(ListClassName);
            }
        }

        w.Int32(LibraryId);
    }

    private static void WriteListHead(NrbfWriter w)
    {
        w.Record(NrbfRecordType.SystemClassWithMembersAndTypes);
        w.Int32(CarListId);
        w.String(ListClassName);
        w.Int32(3);
        w.String(SaveStateMembers.ListItems);
        w.String(SaveStateMembers.ListSize);
        w.String(SaveStateMembers.ListVersion);
        // A string array needs no further type detail, so three member types are followed by only
        // two primitive type bytes.
        w.Byte((byte)NrbfBinaryType.StringArray);
        w.Byte((byte)NrbfBinaryType.Primitive);
        w.Byte((byte)NrbfBinaryType.Primitive);
        w.Byte((byte)NrbfPrimitiveType.Int32);
        w.Byte((byte)NrbfPrimitiveType.Int32);
    }

    private static void WriteReference(NrbfWriter w, int id)
    {
        w.Record(NrbfRecordType.MemberReference);
        w.Int32(id);
    }

    /// <summary>
    /// The order is that of the names in WriteListHead: items, size, version.
    /// </summary>
    private static void WriteListValues(NrbfWriter w, int itemsId, StringList list)
    {
        WriteReference(w, itemsId);
        w.Int32(list.Count);
        w.Int32(list.Version);
    }

    private static void WriteItems(NrbfWriter w, int itemsId, StringList list, ref int nextStringId)
    {
        w.Record(NrbfRecordType.ArraySingleString);
        w.Int32(itemsId);
        // The array's length is the capacity, so the entries and the nulls after them must add up
        // to exactly this number.
        w.Int32(list.Capacity);
        foreach (var item in list)
        {
            w.Record(NrbfRecordType.BinaryObjectString);
            w.Int32(nextStringId++);
            w.String(item);
        }

        WriteNulls(w, list.Capacity - list.Count);
    }

    /// <summary>
    /// Picks the shortest record for a run of nulls: capacity 4 with 3 entries leaves 1, a single
    /// null; capacity 8 with 5 leaves 3, a count in one byte; 256 or more needs an Int32. A full
    /// list leaves 0 and writes nothing.
    /// </summary>
    private static void WriteNulls(NrbfWriter w, int count)
    {
        if (count == 1)
        {
            w.Record(NrbfRecordType.ObjectNull);
        }
        else if (count is > 1 and < 256)
        {
            w.Record(NrbfRecordType.ObjectNullMultiple256);
            w.Byte((byte)count);
        }
        else if (count >= 256)
        {
            w.Record(NrbfRecordType.ObjectNullMultiple);
            w.Int32(count);
        }
    }

    private delegate void Part(NrbfWriter w);

    private static byte[] Build(Part part)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        part(new NrbfWriter(buffer));
        return buffer.WrittenSpan.ToArray();
    }
}
