/*
 * Feeds fixed verification output to the report reader and checks the three things it draws from
 * it: a result line per car, marks on the ground and reasons in words. Output serves two of the
 * tests, while the test with two drives brings its own text holding a second table. Car numbers
 * turn into names through the Name function handed to each call.
 */
using System.Numerics;
using GameScripts.Editor;

namespace GameScripts.Tests.Editor;

/// <summary>What the editor reads out of a verification's output, in English: no engine, so no language table.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class VerificationReportTests
{
    /// <summary>
    /// Holds a title, a header, a totals line and an "unfair" line besides the rows, so the reader
    /// must tell them apart. Car 12 has a stuck line but no row, and so shows up in the marks and
    /// reasons only.
    /// </summary>
    private static readonly string[] Output =
    [
        "walled.level: Walled In",
        "level  car  result  time-left   hits  inside-m  plans  machine-s  note",
        "    1    0  LOST     59.9s 100 %     0    -21.40      1       9.97  no path",
        "    1   11  ok       27.8s 46 %     1      0.63      1       0.66  margin 0.35",
        "1/2 passed; machine 28.6 s (9.54 s a run), wall 9.8 s",
        "car 0 got stuck at (-6.0, -15.0): no path",
        "car 12 got stuck at (-6.2, -15.1): gave up after 12 plans",
        "car 11 got stuck at (4.0, 2.0): lost: time",
        "unfair at (6.0, 8.0): no side of the bay opens on a free way in",
    ];

    /// <summary>
    /// Every number other than 0 and 11 is the Regent, which is how car 12 gets its name.
    /// </summary>
    private static string Name(int car) => car switch { 0 => "Pico", 11 => "Shuttle", _ => "Regent" };

    [Fact]
    public void Each_row_of_the_table_becomes_a_line_naming_the_car()
    {
        // "ok" is shown as WON, the percentage after the time is left out, and a single hit loses
        // its plural.
        Assert.Equal(["Pico: LOST, 59.9 s left, 0 hits", "Shuttle: WON, 27.8 s left, 1 hit"], VerificationReport.CarLines(Output, Name));
    }

    [Fact]
    public void A_car_driven_at_the_wheel_and_with_the_keys_gets_one_line_for_its_harder_drive()
    {
        string[] bothDrives =
        [
            "walled.level: Walled In",
            "level  car  result  time-left   hits  inside-m  plans  machine-s  note",
            "    1    0  ok       30.1s 50 %     0      0.40      1       1.10  margin 0.30",
            "    1   11  ok       27.8s 46 %     1      0.63      1       0.66  margin 0.35",
            "2/2 passed; machine 2.0 s (1.00 s a run), wall 1.1 s",
            "with the keys:",
            "level  car  result  time-left   hits  inside-m  plans  machine-s  note",
            "    1    0  LOST      0.0s 100 %     2    -21.40      3       9.97  lost: time",
            "    1   11  ok       25.0s 58 %     0      0.51      1       0.70  margin 0.33",
            "1/2 passed; machine 11.0 s (5.50 s a run), wall 10.0 s",
            "car 0 with the keys got stuck at (3.0, 4.0): gave up after 12 plans",
        ];

        // The worse figure is taken column by column, not from one row: the Shuttle's 25.0 s comes
        // from the keys, its 1 hit from the first table, where it still had 27.8 s.
        Assert.Equal(["Pico: LOST, 0.0 s left, 2 hits", "Shuttle: WON, 25.0 s left, 1 hit"], VerificationReport.CarLines(bothDrives, Name));
        // The words "with the keys" must not keep the line from being read, and they do not reach
        // the mark or the reason.
        Assert.Equal([(new Vector2(3, 4), "Pico stuck")], VerificationReport.Marks(bothDrives, Name));
        Assert.Equal(["Pico got stuck at (3.0, 4.0): gave up after 12 plans"], VerificationReport.Reasons(bothDrives, Name));
    }

    [Fact]
    public void Cars_stuck_at_one_spot_share_a_mark_and_every_reason_is_in_words()
    {
        // (-6.0, -15.0) and (-6.2, -15.1) are near enough to merge, and the mark stays at the
        // first of them. Marks follow the order of the output.
        Assert.Equal(
            [(new Vector2(-6, -15), "Pico, Regent stuck"), (new Vector2(4, 2), "Shuttle out of time"), (new Vector2(6, 8), "unfair")],
            VerificationReport.Marks(Output, Name));
        // Unlike the marks, the reasons put the unfair line first although it comes last in the
        // output, and each car keeps its own line even where the mark is shared.
        Assert.Equal(
            [
                "Unfair: no side of the bay opens on a free way in", "Pico got stuck at (-6.0, -15.0): no path",
                "Regent got stuck at (-6.2, -15.1): gave up after 12 plans", "Shuttle ran out of time at (4.0, 2.0)",
            ],
            VerificationReport.Reasons(Output, Name));
    }

    [Theory]
    [InlineData("the cone at (0, 14) stands in the bay", "the cone at (0, 14) stands in the bay")]
    [InlineData("the parked car at (2.5, -3) stands on the spawn point", "the parked car at (2.5, -3) stands on the spawn point")]
    [InlineData("the cone at (1, 2) stands inside the wall at (1.5, 2)", "the cone at (1, 2) stands inside the wall at (1.5, 2)")]
    [InlineData("the crossingcar at (0, 0) stands in the bay", "the crossing car at (0, 0) stands in the bay")]
    [InlineData("the car cannot leave the spawn point: something stands ahead of it and behind it", "the car cannot leave the spawn point: something stands ahead of it and behind it")]
    [InlineData("the bay is under water", "the bay is under water")]
    public void What_is_unfair_is_read_back_into_words_and_an_unknown_reason_stays_as_it_came(string why, string shown)
    {
        // Of these cases only "crossingcar" changes, split into two words; the rest must come
        // through unaltered, coordinates included.
        Assert.Equal(shown, VerificationReport.Unfairness(why));
    }
}
