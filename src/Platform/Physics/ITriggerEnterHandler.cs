namespace TightSpot.Platform.Physics;

/// <summary>Told once when a collider part first overlaps a trigger on this component's object.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
