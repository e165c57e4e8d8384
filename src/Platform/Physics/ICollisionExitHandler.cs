namespace TightSpot.Platform.Physics;

/// <summary>Told when a touch reported by <see cref="ICollisionEnterHandler"/> has really separated.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
