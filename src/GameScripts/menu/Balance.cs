using System.Globalization;

namespace GameScripts.Menu;

/// <summary>Balances and prices as the menus write them: plain invariant digits, "-" only when negative.</summary>
public static class Balance
{
    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A spend is allowed when the balance covers the price, widened with its sign.</summary>
    public static bool Covers(long balance, int price) => balance >= (long)price;
}
