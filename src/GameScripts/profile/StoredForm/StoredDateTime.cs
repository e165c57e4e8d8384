namespace GameScripts.Profile.StoredForm;

/// <summary>
/// The stored date-time: the tick count in the low 62 bits, the kind in the top two. This is not
/// <see cref="DateTime.ToBinary"/>, which turns a local time into UTC ticks plus an offset.
/// </summary>
public static class StoredDateTime
{
    private const ulong TicksMask = (1UL << 62) - 1;
    private const int KindShift = 62;

    public static long Encode(DateTime value) => (long)((ulong)value.Ticks | ((ulong)value.Kind << KindShift));

    /// <summary>
    /// The date-time the 64 bits stand for, or false when the tick count is out of range. Kind 3,
    /// which other writers use for a local time in the repeated daylight-saving hour, reads as local.
    /// </summary>
    public static bool TryDecode(long bits, out DateTime value)
    {
        var ticks = (long)((ulong)bits & TicksMask);
        var kind = ((ulong)bits >> KindShift) switch
        {
            0 => DateTimeKind.Unspecified,
            1 => DateTimeKind.Utc,
            _ => DateTimeKind.Local,
        };

        if (ticks > DateTime.MaxValue.Ticks)
        {
            value = default;
            return false;
        }

        value = new DateTime(ticks, kind);
        return true;
    }
}
