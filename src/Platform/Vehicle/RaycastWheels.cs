/*
 * Holds a car body up on four downward rays and turns driver commands into impulses on it, once
 * per physics step. A step first eases the steering angle, then casts the rays, which yield the
 * contact points, ground normals and wheel loads that the rest of the step reads. Drive pushes the
 * driven wheels forward, and the friction solve after it cancels sideways slip and applies
 * braking, so it works on the speed that drive has already changed. The per-wheel arrays share the
 * index order of the wheel list and are refilled by the suspension, so that must run before drive,
 * friction or the spin update.
 */
using System.Numerics;
using TightSpot.Platform.Physics;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// A four-wheel chassis on ray-cast springs: suspension, Ackermann steering, drive, brakes and tyre grip
/// as impulses on one dynamic body at the start of every physics step. Wheels: front left, front right,
/// rear left, rear right; right is the object's +X, forward its +Z.
/// </summary>
internal sealed class RaycastWheels(PhysicsBody body, VehicleData data) : IPhysicsStepper
{
    /// <summary>
    /// A wheel's friction impulse changes the speed at the other three, so the solve goes round
    /// several times to let the four settle together.
    /// </summary>
    private const int FrictionPasses = 4;
    private const float HoldSpeed = 0.3f;
    /// <summary>
    /// Share of the wheel's load that resists rolling: 4000 N of load gives 60 N.
    /// </summary>
    private const float RollingResistance = 0.015f;
    /// <summary>
    /// Caps one wheel's spring force at this many times the whole car's weight, which limits the
    /// kick from a hard landing.
    /// </summary>
    private const float MaxLoadFactor = 6f;

    // Metres per second of slip the tyres are heard at per unit of drive asked beyond their grip.
    private const float WheelspinSlip = 3f;

    private readonly WheelState[] wheels = CreateWheels(data);
    private readonly Vector3[] contactPoints = new Vector3[4];
    private readonly Vector3[] groundNormals = new Vector3[4];
    private readonly Vector3[] groundVelocities = new Vector3[4];
    /// <summary>
    /// Friction impulse given so far in the current step, sideways here and along the wheel below.
    /// Limits apply to this running sum, not to one pass's share of it.
    /// </summary>
    private readonly float[] lateral = new float[4];
    private readonly float[] longitudinal = new float[4];
    /// <summary>
    /// Radians, positive to the right; the angle of an imagined wheel midway between the front two.
    /// </summary>
    private float steerAngle;

    /// <summary>
    /// Read at each simulated step and not cleared here, so the last command keeps acting until it
    /// is replaced.
    /// </summary>
    public DriveCommand Command;

    public WheelState[] Wheels => wheels;

    public VehicleData Data { get; } = data;

    /// <summary>Signed speed along the body's forward axis, m/s.</summary>
    public float ForwardSpeed { get; private set; }

    public int GroundedWheels { get; private set; }

    public void FixedStep(float deltaTime)
    {
        // Without a simulated body only the speed is reset; wheel states and the grounded count
        // stay as the last step left them.
        if (!body.IsSimulatedDynamic || body.World is not { } world)
        {
            ForwardSpeed = 0;
            return;
        }

        var rotation = body.SimulatedRotation;
        var com = body.SimulatedPosition;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);

        UpdateSteering(deltaTime);
        Suspend(world, rotation, com, up, deltaTime);
        if (GroundedWheels > 0)
        {
            Drive(com, up, rotation, deltaTime);
            Grip(world, com, up, rotation, deltaTime);
        }

        // Spin, in radians, follows the speed over the ground after drive and friction: 6 m/s on a
        // 0.3 m wheel adds 20 rad/s. Wheels in the air turn too, which is why they use the body's
        // up and not a ground normal that may be old.
        for (var i = 0; i < wheels.Length; i++)
        {
            var along = Vector3.Dot(body.GetPointVelocity(contactPoints[i]) - groundVelocities[i], WheelForward(i, rotation, up));
            wheels[i].Spin += along / Data.WheelRadius * deltaTime;
        }
    }

    private void UpdateSteering(float dt)
    {
        var maxSteer = Data.MaxSteerAngle * MathF.PI / 180f;
        var target = Math.Clamp(Command.Steer, -1f, 1f) * maxSteer;
        var rate = Data.SteerRate * MathF.PI / 180f * dt;
        steerAngle += Math.Clamp(target - steerAngle, -rate, rate);

        var inner = steerAngle;
        var outer = steerAngle;
        if (MathF.Abs(steerAngle) > 1e-4f)
        {
            // Distance from the turning centre to the middle of the rear axle; it must exceed half
            // the track or the inner angle breaks down. With wheelbase 2.6, track 1.5 and 30
            // degrees it is 4.5 m, giving about 34.7 degrees inside and 26.3 outside.
            var radius = Data.Wheelbase / MathF.Tan(MathF.Abs(steerAngle));
            inner = MathF.Atan(Data.Wheelbase / (radius - (Data.Track / 2))) * MathF.Sign(steerAngle);
            outer = MathF.Atan(Data.Wheelbase / (radius + (Data.Track / 2))) * MathF.Sign(steerAngle);
        }

        // Turning right, the right wheel runs on the inside.
        var right = steerAngle > 0 ? inner : outer;
        var left = steerAngle > 0 ? outer : inner;
        wheels[0].SteerAngle = left;
        wheels[1].SteerAngle = right;
    }

    private void Suspend(PhysicsWorld world, Quaternion rotation, Vector3 com, Vector3 up, float dt)
    {
        var length = Data.SuspensionRest + Data.WheelRadius;
        var maxLoad = MaxLoadFactor * body.Mass * 9.81f;
        GroundedWheels = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            ref var wheel = ref wheels[i];
            // The attachment is stored relative to the object's origin while the simulated
            // position is the centre of mass, hence the subtraction before rotating.
            var attach = com + Vector3.Transform(wheel.Attach - body.CenterOfMass, rotation);
            if (!world.Raycast(attach, -up, length, out var hit, ~0, body))
            {
                wheel.Grounded = false;
                wheel.Compression = 0;
                wheel.Load = 0;
                wheel.SlipSpeed = 0;
                // The wheel hangs at full reach. The spin update still reads this point and the
                // ground velocity, so both must be set for airborne wheels as well.
                contactPoints[i] = attach - (up * length);
                groundVelocities[i] = Vector3.Zero;
                continue;
            }

            var normal = hit.Normal == Vector3.Zero ? up : Vector3.Normalize(hit.Normal);
            wheel.Grounded = true;
            // With a rest length of 0.3 and a radius of 0.3, a hit at 0.5 means 0.1 of
            // compression.
            wheel.Compression = Math.Clamp(Data.SuspensionRest - (hit.Distance - Data.WheelRadius), 0, Data.SuspensionTravel);
            contactPoints[i] = hit.Point;
            groundNormals[i] = normal;
            groundVelocities[i] = hit.Collider.AttachedBody?.GetPointVelocity(hit.Point) ?? Vector3.Zero;
            // Positive while the body moves away from the ground, so damping weakens the spring on
            // rebound and stiffens it on impact. The lower clamp of 0 keeps the spring from
            // pulling the car down.
            var closing = Vector3.Dot(normal, body.GetPointVelocity(hit.Point) - groundVelocities[i]);
            var force = Math.Clamp((Data.SpringStiffness * wheel.Compression) - (Data.SpringDamping * closing), 0, maxLoad);
            wheel.Load = force;
            body.AddImpulse(normal * (force * dt), hit.Point);
            lateral[i] = 0;
            longitudinal[i] = 0;
            wheel.SlipSpeed = 0;
            GroundedWheels++;
        }
    }

    private void Drive(Vector3 com, Vector3 up, Quaternion rotation, float dt)
    {
        if (Command.Direction == 0 || Command.Gas <= 0)
        {
            return;
        }

        var driven = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            // Only driven wheels on the ground share the engine's force, so when one lifts the
            // others get its part.
            driven += wheels[i].Driven && wheels[i].Grounded ? 1 : 0;
        }

        if (driven == 0)
        {
            return;
        }

        var speed = ForwardSpeed * Command.Direction;
        var top = MathF.Max(0.1f, Command.TopSpeed);
        // Full force up to 70% of top speed, then a straight fall to none: with a top of 20, a
        // speed of 17 gives 0.5. Rolling against the chosen direction counts as negative speed and
        // keeps full force.
        var taper = Math.Clamp((top - speed) / (0.3f * top), 0, 1);

        // A low gear's pull from a standstill, so a short press moves the car a useful step.
        var pullAway = 1f + (Data.PullAwayBoost * Math.Clamp(1f - (MathF.Abs(speed) / MathF.Max(0.1f, Data.PullAwaySpeed)), 0, 1));
        var share = Data.EngineForce * pullAway * Math.Clamp(Command.Gas, 0, 1) * taper / driven;
        for (var i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].Driven || !wheels[i].Grounded)
            {
                continue;
            }

            var grip = Data.TyreGrip * wheels[i].Load;
            var force = MathF.Min(share, grip);
            if (share > grip && grip > 0)
            {
                // Set here and added to by the friction solve later. Asking 6000 N of a tyre that
                // holds 4000 gives 1.5 × 3 = 4.5 m/s.
                wheels[i].SlipSpeed = MathF.Min(share / grip, 3f) * WheelspinSlip;
            }

            body.AddImpulse(WheelForward(i, rotation, groundNormals[i]) * (force * dt * Command.Direction), ForcePoint(i, com, up));
        }
    }

    private void Grip(PhysicsWorld world, Vector3 com, Vector3 up, Quaternion rotation, float dt)
    {
        // Cancel this step's gravity on slopes too, or the car creeps downhill a little every step.
        var substeps = world.SubstepCount;
        // Gravity builds up over the substeps, so the factor is the mean of 1/n, 2/n up to 1: with
        // 4 substeps 0.625 of the full step's gain, with one substep all of it.
        var gravityStep = world.Gravity * (dt * (substeps + 1) / (2f * substeps));
        var brakePerWheel = Data.BrakeForce * Math.Clamp(Command.Brake, 0, 1) / wheels.Length;
        var gasReleased = Command.Gas <= 0.01f;
        // Holding waits until the car has almost stopped; above that speed the brakes and engine
        // braking do the slowing.
        var holding = Command.Hold && gasReleased && MathF.Abs(ForwardSpeed) < HoldSpeed;
        var inverseMass = 1f / body.Mass;

        for (var pass = 0; pass < FrictionPasses; pass++)
        {
            for (var i = 0; i < wheels.Length; i++)
            {
                if (!wheels[i].Grounded)
                {
                    continue;
                }

                var normal = groundNormals[i];
                var wheelForward = WheelForward(i, rotation, normal);
                var side = Vector3.Normalize(Vector3.Cross(normal, wheelForward));
                var point = ForcePoint(i, com, up);
                var arm = point - com;
                var velocity = body.GetPointVelocity(point) - groundVelocities[i] + gravityStep;
                var limit = Data.TyreGrip * wheels[i].Load * dt;

                // The most that brakes and rolling resistance may take along the wheel in this
                // step. Under gas it stays this small, so the solve does not cancel the drive
                // impulse.
                var budget = (brakePerWheel + (RollingResistance * wheels[i].Load)) * dt;
                if (holding)
                {
                    budget += Data.HoldForce / wheels.Length * dt;
                }
                else if (gasReleased && Command.EngineBraking && wheels[i].Driven)
                {
                    budget += Data.EngineBrakeForce / wheels.Length * dt;
                }

                var sideMass = EffectiveMass(inverseMass, arm, side);
                var forwardMass = EffectiveMass(inverseMass, arm, wheelForward);
                var newLateral = lateral[i] - (Vector3.Dot(velocity, side) * sideMass);
                // Aims to stop the contact point fully, but clamps the sum to the budget either
                // way, so a later pass can give back what an earlier one overdid.
                var newLongitudinal = Math.Clamp(longitudinal[i] - (Vector3.Dot(velocity, wheelForward) * forwardMass), -budget, budget);
                var total = MathF.Sqrt((newLateral * newLateral) + (newLongitudinal * newLongitudinal));
                // Sideways and lengthwise grip share one limit. Impulses of 3 and 4 total 5; with
                // a limit of 2.5 both are halved to 1.5 and 2, so hard braking leaves less for
                // cornering.
                if (total > limit && total > 0)
                {
                    newLateral *= limit / total;
                    newLongitudinal *= limit / total;
                }

                // Earlier passes have already applied the old sums, so only the change goes to the
                // body.
                body.AddImpulse((side * (newLateral - lateral[i])) + (wheelForward * (newLongitudinal - longitudinal[i])), point);
                lateral[i] = newLateral;
                longitudinal[i] = newLongitudinal;
                if (pass == FrictionPasses - 1 && total > limit)
                {
                    // What the saturated tyre could not stop is the speed it slides at; locked brakes skid along too.
                    var slide = body.GetPointVelocity(point) - groundVelocities[i];
                    // Forward motion counts as sliding only when braking asks for more than the
                    // tyre holds; otherwise the wheel is rolling.
                    var skid = budget > limit ? Vector3.Dot(slide, wheelForward) : 0;
                    var sideways = Vector3.Dot(slide, side);
                    wheels[i].SlipSpeed += MathF.Sqrt((sideways * sideways) + (skid * skid));
                }
            }
        }
    }

    /// <summary>
    /// The impulse that changes the speed of the point at this arm by 1 m/s along a unit direction.
    /// It is below the body's mass when the push also turns the body.
    /// </summary>
    private float EffectiveMass(float inverseMass, Vector3 arm, Vector3 direction)
    {
        var angular = body.AngularResponse(Vector3.Cross(arm, direction));
        return 1f / (inverseMass + Vector3.Dot(Vector3.Cross(angular, arm), direction));
    }

    /// <summary>The contact point raised toward the centre of mass, so the tyres roll the body less.</summary>
    private Vector3 ForcePoint(int i, Vector3 com, Vector3 up)
    {
        var contact = contactPoints[i];
        // With the centre of mass 0.5 above the contact and a roll influence of 0.2, the point
        // rises 0.4 and leaves a lever of 0.1. An influence of 1 keeps it at the contact.
        return contact + (up * (Vector3.Dot(com - contact, up) * (1f - Data.RollInfluence)));
    }

    /// <summary>The steered wheel's forward direction in the ground plane.</summary>
    private Vector3 WheelForward(int i, Quaternion rotation, Vector3 normal)
    {
        var steered = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheels[i].SteerAngle);
        var direction = Vector3.Transform(Vector3.UnitZ, rotation * steered);
        var inPlane = direction - (normal * Vector3.Dot(direction, normal));
        // A wheel pointing straight along the normal leaves nothing in the plane to normalize, so
        // its unprojected direction is used.
        return inPlane.LengthSquared() > 1e-8f ? Vector3.Normalize(inPlane) : direction;
    }

    private static WheelState[] CreateWheels(VehicleData data)
    {
        var halfTrack = data.Track / 2;
        var halfBase = data.Wheelbase / 2;
        var height = data.CenterOfMassHeight;
        // Steering writes to indices 0 and 1 as front left and front right, so this order must not
        // change.
        return
        [
            Wheel(-halfTrack, halfBase, steered: true, data.FrontWheelDrive),
            Wheel(halfTrack, halfBase, steered: true, data.FrontWheelDrive),
            Wheel(-halfTrack, -halfBase, steered: false, data.RearWheelDrive),
            Wheel(halfTrack, -halfBase, steered: false, data.RearWheelDrive),
        ];

        WheelState Wheel(float x, float z, bool steered, bool driven) =>
            new() { Attach = new Vector3(x, height, z), Steered = steered, Driven = driven };
    }
}
