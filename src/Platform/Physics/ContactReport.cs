namespace TightSpot.Platform.Physics;

/// <summary>A touch that began or ended, waiting for delivery after the step.</summary>
internal readonly record struct ContactReport(ContactPair Pair, bool Began);
