namespace TightSpot.Platform.Physics;

/// <summary>Code that acts on bodies at the start of every fixed step (a vehicle's wheels).</summary>
public interface IPhysicsStepper
{
    void FixedStep(float deltaTime);
}
