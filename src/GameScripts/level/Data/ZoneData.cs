namespace GameScripts.Level.Data;

/// <summary>One parking zone: the entry of the session's flag array it owns and its place in the bay.</summary>
public readonly record struct ZoneData(int TriggerIndex, ZoneAnchor Anchor);
