namespace TightSpot.Platform.Physics;

/// <summary>Told once when a collider part that was inside a trigger on this component's object is no longer inside (also when it went inactive).</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
