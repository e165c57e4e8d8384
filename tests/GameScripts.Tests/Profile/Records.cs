/*
 * Builds the profile records the tests store and compares them after a round trip. FirstLogin
 * gives the starting record, WithCars extends it, and AssertSame checks an expected record against
 * one read back. Each call builds a new SaveState, so a test may change its own freely.
 */
using GameScripts.Profile;

namespace GameScripts.Tests.Profile;

/// <summary>Records the tests write and read.</summary>
internal static class Records
{
    /// <summary>The fixtures' date: local 2025-03-14 09:26:53.5897932.</summary>
    public static readonly DateTime FixtureDate = new(638775412135897932, DateTimeKind.Local);

    public static SaveState FirstLogin(DateTime? date = null)
    {
        var state = new SaveState
        {
            lastSaveDate = date ?? FixtureDate,
            FirstGameLogin = true,
            Coins = 3000,
            Diamonds = 30,
            LevelPassed = 1,
            Graphics = 1,
            Fps = 1,
            Sound = 1,
            Language = 1,
        };
        state.carList.Add("Car0");
        state.carColorList.Add("Car0Color0");
        return state;
    }

    /// <summary>
    /// FirstLogin has already added Car0 and Car0Color0, so the loops skip both to avoid
    /// duplicates. WithCars(2, 2) gives Car0 and Car1, with Car0Color0, Car0Color1, Car1Color0 and
    /// Car1Color1. A count below 1 still leaves that first car and colour.
    /// </summary>
    public static SaveState WithCars(int cars, int coloursPerCar = 1)
    {
        var state = FirstLogin();
        for (var car = 1; car < cars; car++)
        {
            state.carList.Add($"Car{car}");
        }

        for (var car = 0; car < cars; car++)
        {
            for (var colour = car == 0 ? 1 : 0; colour < coloursPerCar; colour++)
            {
                state.carColorList.Add($"Car{car}Color{colour}");
            }
        }

        return state;
    }

    public static void AssertSame(SaveState expected, SaveState actual)
    {
        Assert.Equal(expected.lastSaveDate.Ticks, actual.lastSaveDate.Ticks);
        // DateTime equality ignores Kind, so it is compared separately from the ticks.
        Assert.Equal(expected.lastSaveDate.Kind, actual.lastSaveDate.Kind);
        Assert.Equal(expected.FirstGameLogin, actual.FirstGameLogin);
        Assert.Equal(expected.Coins, actual.Coins);
        Assert.Equal(expected.Diamonds, actual.Diamonds);
        Assert.Equal(expected.Selectlevel, actual.Selectlevel);
        Assert.Equal(expected.LevelPassed, actual.LevelPassed);
        Assert.Equal(expected.SelectedCarID, actual.SelectedCarID);
        AssertSameList(expected.carList, actual.carList);
        AssertSameList(expected.carColorList, actual.carColorList);
        Assert.Equal(expected.Graphics, actual.Graphics);
        Assert.Equal(expected.Fps, actual.Fps);
        Assert.Equal(expected.DriveMode, actual.DriveMode);
        Assert.Equal(expected.ControlMode, actual.ControlMode);
        Assert.Equal(expected.Sound, actual.Sound);
        Assert.Equal(expected.Language, actual.Language);
    }

    private static void AssertSameList(StringList expected, StringList actual)
    {
        Assert.Equal(expected, actual);
        // Capacity and Version are stored with a list too, so equal strings alone would not prove
        // a faithful round trip.
        Assert.Equal(expected.Capacity, actual.Capacity);
        Assert.Equal(expected.Version, actual.Version);
    }
}
