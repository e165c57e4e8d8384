namespace TightSpot.Platform.Physics;

/// <summary>One trigger report waiting for delivery after the step.</summary>
internal readonly record struct TriggerReport(TriggerVolume Trigger, Collider Other, bool Entered);
