/*
 * Checks the readers for level and car text files, both on the shipped resources and on small
 * texts made invalid in one place. The shipped data goes through LevelCatalog and CarDataReader,
 * and the tests then compare levels, cars and prices with each other. The broken cases start from
 * the constant Valid or from a short inline text, and expect a DataFileException whose message
 * starts with the file name and holds the given reason. No engine is started; only the log and the
 * resource store touch the disk.
 */
using GameScripts.Data;
using GameScripts.Level.Data;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Level;

public sealed class LevelDataTests
{
    private const string Valid = """
        name Test
        area harbour
        time 45
        coins 60
        diamonds 2
        spawn 0 -10 0
        bay 0 8 0 3 6.5
        zone 0 front-left
        zone 1 front-right
        zone 2 middle-left
        zone 3 middle-right
        zone 4 rear-left
        zone 5 rear-right
        cone 2 0
        """;

    private static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Joins two data files: a level's bay is tested against the width and length of every car in
    /// cars.txt, so a longer car or a narrower bay fails here with both named.
    /// </summary>
    [Fact]
    public void EveryShippedLevelReadsAndTakesEveryCar()
    {
        using var log = new DebugLog(Path.GetTempPath(), toStandardError: false);
        var levels = new LevelCatalog(new ResourceStore(ResourceRoot, log));
        var cars = CarDataReader.Parse("cars.txt", File.ReadAllText(Path.Combine(ResourceRoot, "Cars", "cars.txt"))).Cars;
        var areas = new HashSet<LevelArea>();
        for (var n = 1; n <= LevelCatalog.LevelCount; n++)
        {
            var level = levels.Get(n);
            areas.Add(level.Area);
            Assert.True(level.TimeLimit >= 20, $"level {n} gives too little time");
            Assert.All(cars, car => Assert.True(level.Bay.Fits(car.Width, car.Length), $"{car.Name} does not fit the bay of level {n}"));
            Assert.Equal(ExpectedArea(n), level.Area);
        }

        // Collected over the whole loop, so an area that no level uses any more is noticed.
        Assert.Equal(6, areas.Count);
        // Samples of rising difficulty: the last level pays above 50 coins, the threshold beyond
        // which a win can earn a time bonus, while level 1 does not, and a late bay is narrower
        // than an early one.
        Assert.True(levels.Get(100).Coins > 50 && levels.Get(1).Coins <= 50);
        Assert.True(levels.Get(95).Bay.Width < levels.Get(2).Bay.Width);
    }

    /// <summary>
    /// An empty replacement leaves a blank line behind, so the later lines keep their numbers. In
    /// the second case zone 5 becomes a second zone 4, and the message must name the doubled zone
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("zone 5 rear-right", "", "zone 5 is owned 0 times")]
    [InlineData("zone 5 rear-right", "zone 4 rear-right", "zone 4 is owned 2 times")]
    [InlineData("spawn 0 -10 0", "", "exactly one spawn point, this one has 0")]
    [InlineData("spawn 0 -10 0", "spawn 0 -10 0\nspawn 1 2 3", "exactly one spawn point, this one has 2")]
    [InlineData("bay 0 8 0 3 6.5", "bay 0 8 0 3 6.5 4", "a bay must be flat")]
    [InlineData("cone 2 0", "ramp 0 9 0 4 6 0.4", "reaches into the bay; a bay must be flat")]
    [InlineData("cone 2 0", "cone two 0", "line 14: 'two' is not a number")]
    [InlineData("area harbour", "area moon", "'moon' is not one of")]
    [InlineData("coins 60", "", "no 'coins' line")]
    public void BrokenLevelsAreRefusedNamingTheFile(string line, string replacement, string expected)
    {
        // The first column must match text in Valid exactly; otherwise nothing is replaced, the
        // level stays readable and Assert.Throws fails.
        var text = Valid.Replace(line, replacement, StringComparison.Ordinal);
        var error = Assert.Throws<DataFileException>(() => LevelDataReader.Parse("level042.level", 42, text));
        Assert.StartsWith("level042.level", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingLevelFileIsNamed()
    {
        using var log = new DebugLog(Path.GetTempPath(), toStandardError: false);
        var empty = Directory.CreateTempSubdirectory("tightspot-levels");
        var error = Assert.Throws<DataFileException>(() => new LevelCatalog(new ResourceStore(empty.FullName, log)).Get(3));
        // The number is padded to three digits in the file name: level 3 is looked up as
        // level003.level.
        Assert.Contains("Levels/level003.level", error.Message, StringComparison.Ordinal);
        // Delete without the recursive flag takes only an empty directory, so it also fails if the
        // lookup left something there.
        empty.Delete();
    }

    [Fact]
    public void CarFileHoldsTheGarage()
    {
        var data = CarDataReader.Parse("cars.txt", File.ReadAllText(Path.Combine(ResourceRoot, "Cars", "cars.txt")));
        Assert.True(data.Cars.Count >= 12);
        Assert.Equal(data.Cars.Count, data.Cars.Select(c => c.Style).Distinct().Count());
        Assert.Equal(CarCatalogData.BodyMaterialCount, data.BodyColors.Count);
        // The first car is free, as a new player needs one to drive; each later car has a price in
        // both currencies.
        Assert.Equal(0, data.Cars[0].CoinPrice);
        Assert.All(data.Cars.Skip(1), c => Assert.True(c.CoinPrice > 0 && c.DiamondPrice > 0));
    }

    /// <summary>
    /// Cars are numbered from 0 in file order, so a file opening with car 1 is refused. One body
    /// line is not enough either: with only material 0 given, the message names material 1.
    /// </summary>
    [Theory]
    [InlineData("car 1 Pico hatchback 3.8 1.7 1.45 2.45 0.3 1050 4000 16 36 0 0\nbody 0 #FFFFFF", "car 1 stands where car 0 belongs")]
    [InlineData("car 0 Pico blimp 3.8 1.7 1.45 2.45 0.3 1050 4000 16 36 0 0", "'blimp' is not one of")]
    [InlineData("car 0 Pico hatchback 3.8 1.7 1.45 2.45 0.3 1050 4000 16 36 0 0\nbody 0 #FFFFFF", "body material 1 has no colour")]
    [InlineData("grip mud 0.5", "line 1: 'mud' is not one of")]
    [InlineData("grip snow 1.5", "line 1: a ground grips at most as well as asphalt")]
    public void BrokenCarFilesAreRefused(string text, string expected)
    {
        var error = Assert.Throws<DataFileException>(() => CarDataReader.Parse("Cars/cars.txt", text));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Cars/cars.txt", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The arms are tried from the top and each bound is the last level of its area: 25 is still
    /// ParkingLot and 26 is CityStreet. Everything above 85 is SnowyNight.
    /// </summary>
    private static LevelArea ExpectedArea(int n) => n switch
    {
        <= 25 => LevelArea.ParkingLot,
        <= 40 => LevelArea.CityStreet,
        <= 55 => LevelArea.CarPark,
        <= 70 => LevelArea.Harbour,
        <= 85 => LevelArea.Desert,
        _ => LevelArea.SnowyNight,
    };
}
