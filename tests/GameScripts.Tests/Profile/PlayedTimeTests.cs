/*
 * Checks that PlayedTime.Add sums two spans, yet returns TimeSpan.MaxValue when the true sum would
 * pass it.
 */
using GameScripts.Profile;

namespace GameScripts.Tests.Profile;

public class PlayedTimeTests
{
    [Fact]
    public void A_huge_total_does_not_overflow()
    {
        Assert.Equal(TimeSpan.MaxValue, PlayedTime.Add(TimeSpan.MaxValue - TimeSpan.FromDays(1), TimeSpan.FromDays(2)));
        Assert.Equal(TimeSpan.FromMinutes(3), PlayedTime.Add(TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(2)));
    }
}
