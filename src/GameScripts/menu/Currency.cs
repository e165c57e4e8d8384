namespace GameScripts.Menu;

/// <summary>What the garage and the paint shop take in payment.</summary>
internal enum Currency
{
    Coins,
    Diamonds,
}
