namespace TightSpot.Platform.Physics;

/// <summary>Told when another body starts touching the body (or static collider) on this component's object.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
