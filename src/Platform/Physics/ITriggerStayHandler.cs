namespace TightSpot.Platform.Physics;

/// <summary>Told after every physics step, once per collider part inside a trigger on this component's object.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
