/*
 * Checks how SaveStateFormatter turns a SaveState into bytes and back. Some tests compare with
 * fixtures from another writer, some round-trip records built by Records, and some feed in streams
 * put together by hand with StreamBuilder. Loads that should work go through Read, which fails the
 * test with the formatter's own message; tests of refused streams call Deserialize directly and
 * look at Succeeded. The date encoding is also tested on its own through StoredDateTime.
 */
using System.Text;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;

namespace GameScripts.Tests.Profile;

public class SaveStateFormatTests
{
    private readonly SaveStateFormatter formatter = new();

    private SaveState Read(byte[] data)
    {
        var result = formatter.Deserialize(data);
        Assert.True(result.Succeeded, result.Failure);
        return result.State;
    }

    [Fact]
    public void The_first_login_record_is_written_byte_for_byte_as_the_other_writer_writes_it()
    {
        Assert.Equal(Fixtures.Load("b-first-login.bin"), formatter.Serialize(Records.FirstLogin()));
    }

    /// <summary>
    /// The stored array follows the list's capacity, not its count. 3 cars have capacity 4, so one
    /// null (0x0A) follows; 4 cars fill the array and leave no tail; 5 cars have capacity 8, so the
    /// three nulls become one run, 0x0D with the count 3.
    /// </summary>
    [Theory]
    [InlineData(3, 4, new byte[] { 0x0A })]
    [InlineData(4, 4, new byte[] { })]
    [InlineData(5, 8, new byte[] { 0x0D, 0x03 })]
    public void Item_arrays_are_as_long_as_the_capacity_with_the_empty_tail_as_one_null_record(int cars, int length, byte[] tail)
    {
        var bytes = formatter.Serialize(Records.WithCars(cars));

        var lastCar = Encoding.UTF8.GetBytes($"Car{cars - 1}");
        // Searching for the length byte together with the name keeps a longer string that starts
        // with the same text from matching. The 0x11 expected after the tail starts the next
        // array, which proves that the tail ends there.
        var after = bytes.AsSpan().IndexOf([(byte)lastCar.Length, .. lastCar]) + 1 + lastCar.Length;
        Assert.Equal([.. tail, 0x11], bytes.AsSpan(after, tail.Length + 1).ToArray());

        var read = Read(bytes);
        Assert.Equal(length, read.carList.Capacity);
        Assert.Equal(cars, read.carList.Count);
    }

    [Theory]
    [InlineData("a-fresh.bin")]
    [InlineData("b-first-login.bin")]
    [InlineData("g-shared-strings.bin")]
    public void Records_of_another_writer_load_with_their_values(string file)
    {
        var state = Read(Fixtures.Load(file));

        var expected = file switch
        {
            "a-fresh.bin" => new SaveState(),
            "b-first-login.bin" => Records.FirstLogin(),
            _ => SharedStrings(),
        };
        Records.AssertSame(expected, state);

        static SaveState SharedStrings()
        {
            // Car0, Car1 and Car0Color0 each occur twice across the two lists, so the load must
            // give the right text for repeated strings.
            var s = Records.FirstLogin();
            s.carList.Add("Car1");
            s.carColorList.Add("Car1");
            s.carColorList.Add("Car0");
            s.carColorList.Add("Car0Color0");
            return s;
        }
    }

    public static TheoryData<string, SaveState> RoundTrips() => new()
    {
        { "fresh", new SaveState() },
        { "first login", Records.FirstLogin() },
        { "20 cars, 150 colours", Records.WithCars(20, 8) },
        { "a list grown past 256 entries", Records.WithCars(300) },
        { "utc date, odd values", Odd() },
        { "loaded with a long item array", LongArray() },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Read_then_write_gives_the_same_bytes_lengths_and_versions_included(string what, SaveState state)
    {
        var first = formatter.Serialize(state);
        var read = Read(first);

        Records.AssertSame(state, read);
        Assert.True(first.SequenceEqual(formatter.Serialize(read)), what);
    }

    [Fact]
    public void A_fixture_in_our_own_form_reads_and_writes_back_unchanged()
    {
        var fixture = Fixtures.Load("b-first-login.bin");
        Assert.Equal(fixture, formatter.Serialize(Read(fixture)));
    }

    [Fact]
    public void Lists_loaded_keep_their_capacity_and_count_changes_on()
    {
        var state = Read(Fixtures.Load("g-shared-strings.bin"));
        // The loaded list has 4 entries in an array of 4 and version 4, so this Add doubles the
        // capacity to 8 and moves the version to 5. A load that refilled the list with other
        // counters would show here.
        state.carColorList.Add("Car1Color0");

        Assert.Equal(8, state.carColorList.Capacity);
        Assert.Equal(5, state.carColorList.Version);
        Assert.Equal(0, state.carList.IndexOf("Car0"));
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0x0B, 0xFF, 0x11 })]
    public void Bytes_after_the_end_record_are_ignored(byte[] tail)
    {
        var stream = formatter.Serialize(Records.FirstLogin());
        Records.AssertSame(Records.FirstLogin(), Read([.. stream, .. tail]));
    }

    [Fact]
    public void The_tail_of_an_older_longer_file_is_ignored()
    {
        var older = formatter.Serialize(Records.WithCars(9, 3));
        var newer = formatter.Serialize(Records.FirstLogin());
        // Lays the short record over the start of the longer one, as a save that does not truncate
        // its file would. The remains of the 9-car record then follow the new end record.
        newer.CopyTo(older, 0);

        Records.AssertSame(Records.FirstLogin(), Read(older));
    }

    [Fact]
    public void A_member_the_record_does_not_have_is_skipped()
    {
        var members = StreamBuilder.FirstLoginMembers();
        // Sits between Coins and Diamonds, so a reader that passed over the name but not its eight
        // value bytes would read Diamonds and what follows from the wrong place.
        members.Insert(3, ("<Gems>k__BackingField", 0, (byte)9, b => b.Int64(77)));
        // Id 40 stays clear of the ids 1 to 8 that Record gives out.
        members.Add(("nickname", 1, null, b => b.String(40, "Ayla")));

        // FirstLoginMembers stores the date as 0, so the expected record needs a date of zero
        // ticks.
        Records.AssertSame(Records.FirstLogin(new DateTime(0)), Read(StreamBuilder.Record(members)));
    }

    [Fact]
    public void A_member_the_stream_lacks_keeps_its_fresh_value()
    {
        var members = StreamBuilder.FirstLoginMembers();
        members.RemoveAll(m => m.Name == "<Language>k__BackingField");

        var state = Read(StreamBuilder.Record(members));
        // The removed member would have stored 1, so 0 shows the fresh value; Coins shows that the
        // remaining members were still loaded.
        Assert.Equal(0, state.Language);
        Assert.Equal(3000, state.Coins);
    }

    [Fact]
    public void Members_in_another_order_are_matched_by_name()
    {
        var members = StreamBuilder.FirstLoginMembers();
        // Names, types and values move together, because Record writes the three from this one
        // list. The references to the two lists change places too.
        members.Reverse();

        Records.AssertSame(Records.FirstLogin(new DateTime(0)), Read(StreamBuilder.Record(members)));
    }

    [Fact]
    public void A_well_formed_stream_of_another_class_is_refused()
    {
        // The members are those of a valid record and the name begins with SaveState, so a reader
        // that compared just the start of the name would accept it.
        var result = formatter.Deserialize(StreamBuilder.Record(StreamBuilder.FirstLoginMembers(), "SaveStateBackup"));

        Assert.False(result.Succeeded);
        Assert.Contains("SaveStateBackup", result.Failure, StringComparison.Ordinal);
    }

    /// <summary>
    /// The low 62 bits hold the ticks and the top two the kind: 0x48 starts with 01 for Utc, 0x88
    /// with 10 for Local, and 0xC8 with 11, which reads as Local too. The unchecked casts are
    /// needed because the last two constants exceed long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0x0000000000000000, 0L, DateTimeKind.Unspecified)]
    [InlineData(0x48DD62DA5B9D2B4C, 638775412135897932L, DateTimeKind.Utc)]
    [InlineData(unchecked((long)0x88DD62DA5B9D2B4C), 638775412135897932L, DateTimeKind.Local)]
    [InlineData(unchecked((long)0xC8DD62DA5B9D2B4C), 638775412135897932L, DateTimeKind.Local)]
    public void Dates_read_as_the_tick_count_with_the_kind_in_the_top_bits(long bits, long ticks, DateTimeKind kind)
    {
        Assert.True(StoredDateTime.TryDecode(bits, out var value));
        Assert.Equal(ticks, value.Ticks);
        Assert.Equal(kind, value.Kind);
    }

    [Theory]
    [InlineData(DateTimeKind.Unspecified, 0UL)]
    [InlineData(DateTimeKind.Utc, 1UL)]
    [InlineData(DateTimeKind.Local, 2UL)]
    public void Dates_are_written_as_ticks_and_kind_whatever_the_local_zone(DateTimeKind kind, ulong kindBits)
    {
        // In a zone with an offset, DateTime.ToBinary would shift a local time; the stored form must not.
        var date = new DateTime(2025, 10, 26, 2, 30, 0, kind);
        var state = Records.FirstLogin(date);

        var read = Read(formatter.Serialize(state));

        // For Local, 2 shifted by 62 sets the sign bit, so the expected long is negative; the
        // arithmetic is done in ulong and cast at the end.
        Assert.Equal((long)((ulong)date.Ticks | (kindBits << 62)), StoredDateTime.Encode(date));
        Assert.Equal(date.Ticks, read.lastSaveDate.Ticks);
        Assert.Equal(kind, read.lastSaveDate.Kind);
    }

    [Fact]
    public void A_tick_count_beyond_the_last_date_is_a_failed_load()
    {
        var members = StreamBuilder.FirstLoginMembers();
        // This is 2^62 - 1: the kind bits are 00, which is valid, and the ticks are about 4.6e18
        // against about 3.2e18 for DateTime.MaxValue. The tick count alone makes the load fail.
        members[0] = (members[0].Name, 0, (byte)13, b => b.Int64(long.MaxValue >> 1));

        Assert.False(formatter.Deserialize(StreamBuilder.Record(members)).Succeeded);
    }

    /// <summary>
    /// Holds both ends of the long range, a negative level and a name whose UTF-8 form has more
    /// bytes than characters, so sign handling and length prefixes are both exercised.
    /// </summary>
    private static SaveState Odd()
    {
        var s = Records.WithCars(2);
        s.lastSaveDate = new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc);
        s.Coins = long.MinValue;
        s.Diamonds = long.MaxValue;
        s.Selectlevel = -7;
        s.LevelPassed = 101;
        s.Sound = 42;
        s.carList.Add("Çar ğüş 車");
        return s;
    }

    private static SaveState LongArray()
    {
        // Another writer's list whose array is far longer than its entries.
        var bytes = new StreamBuilder().Header().LibraryRecord();
        var members = StreamBuilder.FirstLoginMembers();
        bytes.ClassWithTypes(1, "SaveState", [.. members.Select(m => (m.Name, m.BinaryType, m.Info))]);
        foreach (var m in members)
        {
            m.Value(bytes);
        }

        // The first list has 1 entry and version 17, the second none and version 3; neither
        // version follows from the count, so the round trip shows whether they are kept.
        bytes.ListRecord(3, 5, 1, 17).ListWithId(4, 3, 6, 0, 3);
        // One string and a run of 999 nulls make up the 1000 slots. The count does not fit in a
        // byte, so the run uses record 14 with a four-byte count instead of 13 with a single byte.
        bytes.StringArray(5, 1000).String(7, "Car0").Byte(14).Int32(999);
        bytes.StringArray(6, 2).Byte(13).Byte(2);
        var result = new SaveStateFormatter().Deserialize(bytes.End().ToArray());
        return result.State ?? throw new InvalidOperationException(result.Failure);
    }
}
