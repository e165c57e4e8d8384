using GameScripts.Profile.StoredForm;

namespace GameScripts.Tests.Profile;

/// <summary>
/// Streams far larger in objects than any real record: the reader answers with a result, stays
/// usable for the next read, and spends work and memory in proportion to the input alone.
/// </summary>
public class ReaderBoundsTests
{
    // Bytes allocated per input byte at most, beyond a fixed allowance for the reader's own tables:
    // a value takes 16 bytes in the tables and at least one byte of input, and growing lists copy.
    private const long BytesPerInputByte = 128;
    private const long FixedAllowance = 64 * 1024;

    private readonly SaveStateFormatter formatter = new();

    public static TheoryData<string, byte[], bool> Crafted() => new()
    {
        { "a record and 4090 unreferenced strings", WithTrailingStrings(Records.FirstLogin(), 4090), true },
        { "4100 nulls in an array", NullsInAnArray(4100), false },
        { "a layout of 1000 Null members reused 600 times", ReusedLayout(1000, 600, primitive: 17), false },
        { "a layout of 1000 String members reused 10 times", ReusedLayout(1000, 10, primitive: 18), false },
        { "a layout of 1000 Boolean members reused 60 times", ReusedLayout(1000, 60, primitive: 1), true },
        { "20000 one-letter strings", WithTrailingStrings(Records.FirstLogin(), 20_000), true },
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void Crafted_streams_cost_a_small_multiple_of_their_length_and_leave_the_reader_usable(string what, byte[] data, bool loads)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = formatter.Deserialize(data);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(result.Succeeded == loads, $"{what}: {result.Failure}");
        Assert.True(allocated <= FixedAllowance + (BytesPerInputByte * data.Length), $"{what}: {allocated} bytes allocated for {data.Length} bytes of input");
        AssertReadsAValidRecord();
    }

    [Fact]
    public void A_record_with_five_thousand_cars_loads()
    {
        var record = Records.WithCars(5000, 2);

        var result = formatter.Deserialize(formatter.Serialize(record));

        Assert.True(result.Succeeded, result.Failure);
        Records.AssertSame(record, result.State);
        AssertReadsAValidRecord();
    }

    [Theory]
    [InlineData(17)]
    [InlineData(18)]
    public void A_member_declared_as_Null_or_String_is_refused(byte primitive)
    {
        var members = StreamBuilder.FirstLoginMembers();
        members.Add(("extra", 0, primitive, _ => { }));

        var result = formatter.Deserialize(StreamBuilder.Record(members));

        Assert.False(result.Succeeded);
        Assert.Contains($"primitive type {primitive}", result.Failure, StringComparison.Ordinal);
    }

    private void AssertReadsAValidRecord()
    {
        var valid = Records.WithCars(3);
        var again = formatter.Deserialize(formatter.Serialize(valid));
        Assert.True(again.Succeeded, again.Failure);
        Records.AssertSame(valid, again.State);
    }

    /// <summary>The record's stream with <paramref name="count"/> strings nothing refers to before its end record.</summary>
    private static byte[] WithTrailingStrings(GameScripts.Profile.SaveState state, int count)
    {
        var record = new SaveStateFormatter().Serialize(state);
        var b = new StreamBuilder();
        for (var i = 0; i < count; i++)
        {
            b.String(1000 + i, "x");
        }

        return [.. record[..^1], .. b.End().ToArray()];
    }

    private static byte[] NullsInAnArray(int count)
    {
        var b = new StreamBuilder().Header().StringArray(1, count);
        for (var i = 0; i < count; i++)
        {
            b.Byte(10);
        }

        return b.End().ToArray();
    }

    /// <summary>A class of <paramref name="members"/> members of one primitive type, then <paramref name="uses"/> objects reusing its layout.</summary>
    private static byte[] ReusedLayout(int members, int uses, byte primitive)
    {
        var b = new StreamBuilder().Header().LibraryRecord();
        var records = StreamBuilder.FirstLoginMembers();
        b.ClassWithTypes(1, "SaveState", [.. records.Select(m => (m.Name, m.BinaryType, m.Info))]);
        foreach (var m in records)
        {
            m.Value(b);
        }

        b.ListRecord(3, 5, 0, 0).ListWithId(4, 3, 6, 0, 0).StringArray(5, 0).StringArray(6, 0);
        b.ClassWithTypes(100, "Box", [.. Enumerable.Range(0, members).Select(i => ($"m{i}", (byte)0, (object?)primitive))]);
        for (var i = 0; i < members && primitive == 1; i++)
        {
            b.Byte(0);
        }

        for (var use = 0; use < uses; use++)
        {
            b.Byte(1).Int32(200 + use).Int32(100);
            for (var i = 0; i < members && primitive == 1; i++)
            {
                b.Byte(1);
            }
        }

        return b.End().ToArray();
    }
}
