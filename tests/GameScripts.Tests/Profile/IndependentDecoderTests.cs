/*
 * Serializes profile records with SaveStateFormatter and reads the bytes back with NrbfDecoder, so
 * a mistake shared by the project's own writer and reader would still show. Records builds the
 * states; one test sweeps garage sizes, the other takes the first-login record with its fixed
 * date. Both look members up by their stored names and hand lists to AssertList, which checks a
 * list's inner fields as well as its strings.
 */
using System.Formats.Nrbf;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;

namespace GameScripts.Tests.Profile;

/// <summary>What our writer writes, read back by a decoder we did not write.</summary>
public class IndependentDecoderTests
{
    /// <summary>
    /// Cars, then colours per car. The colour list holds their product, so the cases store 1, 3, 10
    /// and 160 colour names.
    /// </summary>
    public static TheoryData<int, int> Garages() => new() { { 1, 1 }, { 3, 1 }, { 5, 2 }, { 20, 8 } };

    [Theory]
    [MemberData(nameof(Garages))]
    public void Every_member_decodes_to_the_value_written(int cars, int coloursPerCar)
    {
        var state = Records.WithCars(cars, coloursPerCar);
        state.Selectlevel = 12;
        state.SelectedCarID = cars - 1;
        state.Graphics = 2;
        state.DriveMode = 1;

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(new SaveStateFormatter().Serialize(state)));

        Assert.Equal("SaveState", root.TypeName.FullName);
        Assert.Equal("GameScripts, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", root.TypeName.AssemblyName!.FullName);
        Assert.Equal(state.lastSaveDate.Ticks, root.GetDateTime("<lastSaveDate>k__BackingField").Ticks);
        Assert.True(root.GetBoolean("<FirstGameLogin>k__BackingField"));
        Assert.Equal(state.Coins, root.GetInt64("<Coins>k__BackingField"));
        Assert.Equal(state.Diamonds, root.GetInt64("<Diamonds>k__BackingField"));
        Assert.Equal(12, root.GetInt32("<Selectlevel>k__BackingField"));
        Assert.Equal(1, root.GetInt32("<LevelPassed>k__BackingField"));
        Assert.Equal(cars - 1, root.GetInt32("<SelectedCarID>k__BackingField"));
        Assert.Equal(2, root.GetInt32("<Graphics>k__BackingField"));
        Assert.Equal(1, root.GetInt32("<Fps>k__BackingField"));
        Assert.Equal(1, root.GetInt32("<DriveMode>k__BackingField"));
        Assert.Equal(0, root.GetInt32("<ControlMode>k__BackingField"));
        Assert.Equal(1, root.GetInt32("<Sound>k__BackingField"));
        Assert.Equal(1, root.GetInt32("<Language>k__BackingField"));
        AssertList(state.carList, root.GetClassRecord("carList")!);
        AssertList(state.carColorList, root.GetClassRecord("carColorList")!);
    }

    [Fact]
    public void The_first_local_save_decodes_with_the_first_login_values()
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(new SaveStateFormatter().Serialize(Records.FirstLogin())));

        var raw = StoredDateTime.Encode(Records.FixtureDate);
        // The ticks are stored as they stand, with the kind in the top bits: 638775412135897932 is
        // 0x08DD62DA5B9D2B4C, and Local turns the leading 0 into 8. Nothing is shifted to UTC, so
        // the constant holds in any time zone. The cast needs unchecked because the literal
        // exceeds long.MaxValue.
        Assert.Equal(unchecked((long)0x88DD62DA5B9D2B4C), raw);
        Assert.Equal(Records.FixtureDate.Ticks, root.GetDateTime("<lastSaveDate>k__BackingField").Ticks);
        AssertList(Records.FirstLogin().carList, root.GetClassRecord("carList")!);
    }

    internal static void AssertList(StringList expected, ClassRecord list)
    {
        Assert.Equal("System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", list.TypeName.FullName);
        Assert.Equal(expected.Count, list.GetInt32("_size"));
        Assert.Equal(expected.Version, list.GetInt32("_version"));
        var items = (SZArrayRecord<string>)list.GetArrayRecord("_items")!;
        // The array is stored at full capacity, not cut to the count, so slots past the last
        // string must exist and be null.
        Assert.Equal(expected.Capacity, items.Length);
        var array = items.GetArray();
        Assert.Equal(expected, array.Take(expected.Count));
        Assert.All(array.Skip(expected.Count), Assert.Null);
    }
}
