/*
 * Feeds broken save streams to SaveStateFormatter and expects a failed result with a reason, never
 * an exception, at a memory cost bounded by the input size. The streams are real records cut or
 * altered byte by byte, stored fixtures, and records assembled with StreamBuilder. The helpers at
 * the end build an otherwise valid record around one defect, so a failure can be put down to that
 * defect. Two further tests hold the accepted side of the limits, so that a reader refusing too
 * much is caught as well.
 */
using GameScripts.Profile.StoredForm;

namespace GameScripts.Tests.Profile;

/// <summary>Damaged and hostile streams fail as results, quickly and without large allocations.</summary>
public class HostileStreamTests
{
    private readonly SaveStateFormatter formatter = new();

    private void AssertFails(byte[] data, string? because = null)
    {
        // This counter only grows, so a garbage collection in between cannot hide an allocation.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = formatter.Deserialize(data);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(result.Succeeded, because);
        Assert.False(string.IsNullOrEmpty(result.Failure));
        // The budget is 64 KiB plus 64 bytes per input byte: 100 bytes may cost less than 65,536 +
        // 6,400 = 71,936. A stream that claims a billion entries therefore has to be refused
        // before any array of that size is made.
        Assert.True(allocated < 64 * 1024 + (64L * data.Length), $"{because}: {allocated} bytes allocated for {data.Length} bytes of input");
    }

    [Theory]
    [InlineData("ours")]
    [InlineData("g-shared-strings.bin")]
    [InlineData("a-fresh.bin")]
    public void A_stream_cut_at_any_byte_fails(string source)
    {
        var whole = source == "ours" ? formatter.Serialize(Records.WithCars(5, 2)) : Fixtures.Load(source);
        // Starts with the empty stream and stops one byte short of the whole, so losing just the
        // final byte must fail too.
        for (var cut = 0; cut < whole.Length; cut++)
        {
            AssertFails(whole[..cut], $"cut at {cut}");
        }
    }

    [Fact]
    public void Any_single_damaged_byte_gives_a_result_never_an_exception()
    {
        var whole = formatter.Serialize(Records.WithCars(5, 2));
        // The values include both ends of the byte range and the pair on either side of the top
        // bit, which is the sign in numbers and the continuation flag in string lengths.
        foreach (var value in new byte[] { 0x00, 0x01, 0x7F, 0x80, 0xFF })
        {
            for (var at = 0; at < whole.Length; at++)
            {
                // A new copy each time, so that exactly one position is altered and earlier damage
                // does not add up.
                var damaged = (byte[])whole.Clone();
                damaged[at] = value;
                var result = formatter.Deserialize(damaged);
                // Success is allowed, because the new value may equal the old byte or alter mere
                // data such as a letter or a balance.
                Assert.True(result.Succeeded || result.Failure is not null);
            }
        }
    }

    /// <summary>
    /// Each entry pairs a name, used in the failure message, with one defect. Some rest on
    /// arithmetic: 65536 * 65536 * 65536 is 2^48, which wraps to 0 in 32 bits; the length bytes FF
    /// FF FF FF 07 decode in groups of seven bits to 2,147,483,647; and the endless length runs to
    /// a sixth byte where five are the most a 32-bit value needs.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "empty", [] },
        { "no header", new StreamBuilder().LibraryRecord().End().ToArray() },
        { "format version 2", new StreamBuilder().Byte(0).Int32(1).Int32(-1).Int32(2).Int32(0).End().ToArray() },
        { "a call record", new StreamBuilder().Header().Byte(21).Int32(0).End().ToArray() },
        { "an unknown record", new StreamBuilder().Header().Byte(0x42).End().ToArray() },
        { "root is a string", new StreamBuilder().Header().String(1, "SaveState").End().ToArray() },
        { "root is an array", new StreamBuilder().Header().StringArray(1, 1).String(2, "Car0").End().ToArray() },
        { "root is absent", new StreamBuilder().Header().LibraryRecord().End().ToArray() },
        { "nulls outside an array", new StreamBuilder().Header().Byte(13).Byte(4).End().ToArray() },
        { "a billion strings in a few bytes", new StreamBuilder().Header().StringArray(1, 1_000_000_000).String(2, "x").End().ToArray() },
        { "a billion nulls", new StreamBuilder().Header().StringArray(1, 1_000_000_000).Byte(14).Int32(1_000_000_000).End().ToArray() },
        { "more nulls than the array holds", new StreamBuilder().Header().StringArray(1, 4).Byte(13).Byte(5).End().ToArray() },
        { "negative length", new StreamBuilder().Header().StringArray(1, -1).End().ToArray() },
        { "huge string length", new StreamBuilder().Header().Byte(6).Int32(1).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x07).End().ToArray() },
        { "endless string length", new StreamBuilder().Header().Byte(6).Int32(1).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0xFF).Byte(0x01).End().ToArray() },
        { "a billion members", new StreamBuilder().Header().LibraryRecord().Byte(5).Int32(1).Text("SaveState").Int32(1_000_000_000).End().ToArray() },
        { "a billion primitives", new StreamBuilder().Header().Byte(15).Int32(1).Int32(1_000_000_000).Byte(9).End().ToArray() },
        { "rank lengths that overflow", new StreamBuilder().Header().Byte(7).Int32(1).Byte(2).Int32(3).Int32(65536).Int32(65536).Int32(65536).Byte(1).End().ToArray() },
        { "an undefined library", new StreamBuilder().Header().ClassWithTypes(1, "SaveState", [], libraryId: 9).End().ToArray() },
        { "an id defined twice", new StreamBuilder().Header().String(2, "a").String(2, "b").End().ToArray() },
        { "layout of an unknown object", new StreamBuilder().Header().Byte(1).Int32(1).Int32(77).End().ToArray() },
        { "dangling reference", WithCarList(b => b.Reference(99)) },
        { "list is its own item array", WithLists(b => b.ListRecord(3, 3, 0, 0).ListWithId(4, 3, 6, 0, 0).StringArray(6, 0)) },
        { "list is the record", WithCarList(b => b.Reference(1)) },
        { "list is a string", WithCarList(b => b.String(30, "Car0")) },
        { "size beyond the array", WithLists(b => b.ListRecord(3, 5, 5, 0).ListWithId(4, 3, 6, 0, 0).StringArray(5, 4).Byte(13).Byte(4).StringArray(6, 0)) },
        { "negative size", WithLists(b => b.ListRecord(3, 5, -1, 0).ListWithId(4, 3, 6, 0, 0).StringArray(5, 0).StringArray(6, 0)) },
        { "entry refers to an array", WithLists(b => b.ListRecord(3, 5, 1, 0).ListWithId(4, 3, 6, 0, 0).StringArray(5, 1).Reference(6).StringArray(6, 0)) },
        { "empty entry inside the size", WithLists(b => b.ListRecord(3, 5, 1, 0).ListWithId(4, 3, 6, 0, 0).StringArray(5, 1).Byte(10).StringArray(6, 0)) },
        { "coins stored as a string", WithMember(2, ("<Coins>k__BackingField", 1, null, b => b.String(40, "3000"))) },
        { "records nested without end", Nested(10_000) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_streams_fail_cleanly(string what, byte[] data) => AssertFails(data, what);

    [Fact]
    public void Nesting_within_the_limit_still_reads()
    {
        // The accepted counterpart of the 10,000-deep entry above. This record has an unknown
        // member and none of the usual ones, so it also shows that such a layout still reads.
        var result = formatter.Deserialize(Nested(SaveStateReader.MaxDepth - 2));
        Assert.True(result.Succeeded, result.Failure);
    }

    [Fact]
    public void A_long_run_of_nulls_within_the_limit_is_counted_not_stored()
    {
        // List 3 has size 0 but points at array 5, which declares the largest allowed length and
        // fills it with a single run of nulls.
        var bytes = WithLists(b => b.ListRecord(3, 5, 0, 0).ListWithId(4, 3, 6, 0, 0).StringArray(5, SaveStateReader.MaxArrayLength).Byte(14).Int32(SaveStateReader.MaxArrayLength).StringArray(6, 0));
        var before = GC.GetAllocatedBytesForCurrentThread();

        var result = formatter.Deserialize(bytes);

        // Less than 1 MiB, so the cost must not follow the declared length.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.True(result.Succeeded, result.Failure);
        // The declared length is still reported as the capacity, though no entry was stored.
        Assert.Equal(SaveStateReader.MaxArrayLength, result.State.carList.Capacity);
    }

    /// <summary>
    /// The index is the position in FirstLoginMembers, where 2 is the coins and 7 is carList; the
    /// other members keep their valid values.
    /// </summary>
    private static byte[] WithMember(int index, (string Name, byte BinaryType, object? Info, Action<StreamBuilder> Value) member)
    {
        var members = StreamBuilder.FirstLoginMembers();
        members[index] = member;
        return StreamBuilder.Record(members);
    }

    private static byte[] WithCarList(Action<StreamBuilder> value) => WithMember(7, ("carList", 3, StreamBuilder.ListClass, value));

    /// <summary>The record with its two list members as references 3 and 4, followed by <paramref name="lists"/>.</summary>
    private static byte[] WithLists(Action<StreamBuilder> lists)
    {
        var b = new StreamBuilder().Header().LibraryRecord();
        var members = StreamBuilder.FirstLoginMembers();
        b.ClassWithTypes(1, "SaveState", [.. members.Select(m => (m.Name, m.BinaryType, m.Info))]);
        foreach (var m in members)
        {
            // Values follow in the order in which the class record declared its members, since the
            // stream ties them together by position alone.
            m.Value(b);
        }

        // The members already point at objects 3 and 4, so the callback has to define both. That
        // is why callers testing a defect in one list still append a good one for the other.
        lists(b);
        return b.End().ToArray();
    }

    /// <summary>The record with an extra member holding objects nested <paramref name="depth"/> deep, each in the one before.</summary>
    private static byte[] Nested(int depth)
    {
        var b = new StreamBuilder().Header().LibraryRecord();
        b.ClassWithTypes(1, "SaveState", [("inner", 2, null)]);
        for (var i = 0; i < depth; i++)
        {
            // Each box is written as the value of the member before it and gets an id from 100 up,
            // clear of the root's 1. With a depth of 2 the chain is root, box 100, box 101.
            b.ClassWithTypes(100 + i, "Box", [("inner", 2, null)]);
        }

        // A null closes the innermost member, so the stream is complete and depth is the one thing
        // that can make it fail.
        b.Byte(10);
        return b.End().ToArray();
    }
}
