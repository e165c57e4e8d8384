using GameScripts.Profile;

namespace GameScripts.Tests.Profile;

public class PlayedTimeTests
{
    private static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    [Theory]
    [InlineData("2025-03-30T01:50:00", "2025-03-30T03:10:00", 20)]
    [InlineData("2025-10-26T01:50:00", "2025-10-26T03:05:00", 135)]
    [InlineData("2025-10-26T02:50:00", "2025-10-26T02:10:00", 0)]
    [InlineData("2025-06-01T12:00:00", "2025-06-01T11:00:00", 0)]
    [InlineData("2025-03-30T02:30:00", "2025-03-30T03:30:00", 0)] // a stamp in the skipped hour reads as standard time
    public void Played_time_follows_the_zone_s_time_line_and_never_goes_negative(string since, string now, int minutes)
    {
        var elapsed = PlayedTime.Elapsed(Local(since), Local(now), Berlin);

        Assert.Equal(TimeSpan.FromMinutes(minutes), elapsed);
    }

    [Fact]
    public void A_fresh_stamp_and_a_huge_total_do_not_overflow()
    {
        var elapsed = PlayedTime.Elapsed(new DateTime(0), Local("2025-06-01T12:00:00"), Berlin);

        Assert.True(elapsed > TimeSpan.FromDays(365 * 2000));
        Assert.Equal(TimeSpan.MaxValue, PlayedTime.Add(TimeSpan.MaxValue - TimeSpan.FromDays(1), elapsed));
    }

    private static DateTime Local(string text) => DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
}
