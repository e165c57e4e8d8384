using System.Numerics;
using TightSpot.Platform.Physics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Vehicle;

/// <summary>
/// Moves its object (the one with the camera) after the active player vehicle: a chase view that swings
/// round to look back while the car reverses and rises to look down over the car as it nears
/// <see cref="KeepInView"/> (the bay), a parallel overhead view for parking that keeps the car and the
/// bay inside <see cref="FramedArea"/> at a steady scale, and a bumper view, cycled by <see cref="NextMode"/>.
/// Never behind a wall: when something stands between the car and the wanted place, the camera comes
/// forward to it.
/// </summary>
public sealed class PlayerCamera : Component
{
    private const float WallMargin = 0.25f;
    private const float SightClearance = 0.6f;
    private const float PivotHeight = 1.2f;

    /// <summary>Reversing faster than this (m/s) swings the chase view round; going forward brings it back.</summary>
    private const float LookBackSpeed = 0.8f;
    private const float LookAheadSpeed = 0.3f;
    /// <summary>How high the overhead view stands over the car; a parallel view shows the same from any height.</summary>
    private const float TopDownHeight = 40f;

    /// <summary>Metres of ground the overhead view keeps round the car, and round the bay.</summary>
    private const float TopDownMargin = 1.2f;
    private const float TopDownBayRing = 2f;

    /// <summary>
    /// The overhead view holds its scale while the car and the bay fill between these shares of the
    /// framed area, and then eases to <see cref="TopDownFill"/>: it changes seldom, and never while the car creeps about the bay.
    /// </summary>
    private const float TopDownFullest = 0.92f;
    private const float TopDownEmptiest = 0.6f;
    private const float TopDownFill = 0.8f;
    private const float TopDownZoomRate = 3f;
    private const float TopDownSettled = 0.03f;

    /// <summary>The overhead view moves only once the car or the bay comes within this share of the framed area's edge.</summary>
    private const float TopDownSlack = 0.9f;

    /// <summary>From this far from the bay (m) the chase view starts to rise, and by <see cref="ApproachNear"/> it looks down from its highest.</summary>
    private const float ApproachFar = 14f;
    private const float ApproachNear = 5f;
    private const float ParkingPitchDegrees = 58f;
    private const float ParkingDistance = 7f;

    /// <summary>How much sooner than the rise the whole bay is framed: by a third of the way in.</summary>
    private const float BayFramingLead = 3f;

    /// <summary>Share of the framed area's half-size the chase view keeps the car and the bay within while it looks down.</summary>
    private const float ApproachSlack = 0.9f;

    private const float ShakeRate = 40f;

    private bool snap = true;
    private bool lookingBack;
    private float shakeLeft;
    private float shakeLength;
    private float shakeSize;
    private Vector3 chaseDirection = Vector3.UnitZ;
    private CameraMode mode;
    private float topDownScale;
    private Vector2 topDownCentre;
    private bool topDownZooming;
    private Vector3 lookTarget;
    private float bayFraming;

    public CameraMode Mode
    {
        get => mode;
        set
        {
            if (mode != value)
            {
                mode = value;
                snap = true;
            }
        }
    }

    /// <summary>A car to follow instead of the registry's active player vehicle.</summary>
    public VehicleController? Target { get; set; }

    public float ChaseDistance { get; set; } = 6.5f;

    public float ChaseHeight { get; set; } = 2.6f;

    /// <summary>A place the views keep in the picture beside the car (the middle of the bay); null for none.</summary>
    public Vector3? KeepInView { get; set; }

    /// <summary>Half the kept place's size: across, and along <see cref="TopDownUp"/>.</summary>
    public Vector2 KeepInViewHalfSize { get; set; }

    /// <summary>The part of the screen the car and the kept place are framed into, clear of what is drawn over the view.</summary>
    public ScreenArea FramedArea { get; set; } = new(0.2f, 0.19f, 0.8f, 0.81f);

    /// <summary>Metres on the ground per screen height of the overhead view now.</summary>
    public float TopDownSpan => topDownScale > 0 ? Engine.Input.ScreenSize.Y / topDownScale : 0;

    /// <summary>How far the chase view has risen towards looking down on the bay, 0 to 1.</summary>
    public float Approach { get; private set; }

    /// <summary>The ground direction the overhead view shows at the top of the screen (north by default).</summary>
    public Vector3 TopDownUp { get; set; } = Vector3.UnitZ;

    /// <summary>How quickly the chase view swings round to look back or ahead (per second).</summary>
    public float SwingRate { get; set; } = 4f;

    /// <summary>The chase view looks back over the car's tail.</summary>
    public bool IsLookingBack => lookingBack;

    /// <summary>How quickly the chase view catches up (per second).</summary>
    public float Smoothing { get; set; } = 6f;

    /// <summary>Physics layers that block the view.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>How far the view is shaken now, metres; 0 when still.</summary>
    public float ShakeOffset { get; private set; }

    /// <summary>A short jolt of the view, for a knock the player should feel.</summary>
    public void Shake(float seconds = 0.3f, float metres = 0.12f)
    {
        shakeLeft = shakeLength = seconds;
        shakeSize = metres;
    }

    /// <summary>Switches to the next view: chase, top-down, bumper, chase again.</summary>
    public void NextMode() => Mode = (CameraMode)(((int)mode + 1) % 3);

    protected internal override void OnEnable()
    {
        VehicleRegistry.Of(Engine).Shown(this);
        snap = true;
    }

    protected internal override void OnDisable() => VehicleRegistry.Of(Engine).Hidden(this);

    protected internal override void LateUpdate()
    {
        var vehicle = Target.IsAlive() ? Target : VehicleRegistry.Of(Engine).ActivePlayerVehicle;
        if (vehicle is null)
        {
            return;
        }

        Follow(vehicle);
        ApplyShake(Engine.Time.DeltaTime);
    }

    private void ApplyShake(float dt)
    {
        if (shakeLeft <= 0)
        {
            ShakeOffset = 0;
            return;
        }

        shakeLeft = MathF.Max(0, shakeLeft - dt);
        var fade = shakeLeft / shakeLength;
        var phase = (shakeLength - shakeLeft) * ShakeRate;
        var offset = ((GameObject.Right * MathF.Sin(phase)) + (GameObject.Up * MathF.Cos(phase * 1.3f) * 0.6f)) * (shakeSize * fade);
        ShakeOffset = offset.Length();
        GameObject.Position += offset;
    }

    private void Follow(VehicleController vehicle)
    {
        var car = vehicle.GameObject;
        var heading = Flat(car.Forward);
        var pivot = car.Position + (Vector3.UnitY * PivotHeight);
        var dt = Engine.Time.DeltaTime;
        var camera = GetComponent<Camera>();
        if (camera is not null)
        {
            camera.Orthographic = mode == CameraMode.TopDown;
        }

        if (mode == CameraMode.TopDown)
        {
            // Steady: no turning with the car, and scale and place change only when they must, so the bay stands still on the screen.
            var (top, down) = TopDownPose(vehicle, camera, dt);
            snap = false;
            GameObject.SetPositionAndRotation(top, down);
            return;
        }

        if (mode == CameraMode.Bumper)
        {
            snap = false;
            GameObject.SetPositionAndRotation(car.Position + Vector3.Transform(new Vector3(0, vehicle.Data.Height * 0.6f, vehicle.Data.Length / 2), car.Rotation), CameraMath.LookRotation(car.Forward, car.Up));
            return;
        }

        var (position, target) = ChasePose(vehicle, pivot, Swing(heading, vehicle.ForwardSpeed, dt));
        position = KeepInSight(pivot, position, vehicle.Body);
        var t = snap ? 1f : 1f - MathF.Exp(-Smoothing * dt);
        snap = false;

        // Smoothing must not pull the camera through the wall that the target position avoided.
        var newPosition = KeepInSight(pivot, Vector3.Lerp(GameObject.Position, position, t), vehicle.Body);

        // Aimed from where the camera now is, so the car (and the bay) stay where they were framed however the camera lags.
        lookTarget = snap || t >= 1f ? target : Vector3.Lerp(lookTarget, target, MathF.Min(1f, t * 2f));
        GameObject.SetPositionAndRotation(newPosition, CameraMath.LookRotation(lookTarget - newPosition, Vector3.UnitY));
    }

    /// <summary>
    /// Straight down, screen-up along <see cref="TopDownUp"/>, in a parallel view that frames the car and
    /// the kept place inside <see cref="FramedArea"/>. Scale and place hold while both stay well inside it.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation) TopDownPose(VehicleController vehicle, Camera? camera, float dt)
    {
        var up = Flat(TopDownUp);
        var right = Vector3.Cross(Vector3.UnitY, up);
        var car = vehicle.GameObject;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var (halfWidth, halfLength) = ((vehicle.Data.Width / 2) + TopDownMargin, (vehicle.Data.Length / 2) + TopDownMargin);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)])
        {
            Include(car.Position + (car.Right * corner.X * halfWidth) + (car.Forward * corner.Y * halfLength));
        }

        if (KeepInView is { } place)
        {
            // The ground round the bay that a car moves on while it parks is always in the picture, so the scale holds there.
            var reach = KeepInViewHalfSize + new Vector2(TopDownBayRing);
            Include(place - (right * reach.X) - (up * reach.Y));
            Include(place + (right * reach.X) + (up * reach.Y));
        }

        var screen = Engine.Input.ScreenSize;
        var framed = new Vector2(FramedArea.Width * screen.X, FramedArea.Height * screen.Y);
        var extent = Vector2.Max(max - min, new Vector2(0.1f));

        // Pixels per metre at which the car and the place fill the framed area exactly.
        var filling = MathF.Min(framed.X / extent.X, framed.Y / extent.Y);
        var fill = topDownScale / filling;
        if (snap || topDownScale <= 0)
        {
            topDownScale = filling * TopDownFill;
            topDownCentre = (min + max) / 2;
        }
        else
        {
            // Once the fill strays out of bounds, ease all the way back to the wanted fill, then hold again.
            topDownZooming = topDownZooming ? MathF.Abs(fill - TopDownFill) > TopDownSettled : fill > TopDownFullest || fill < TopDownEmptiest;
            if (topDownZooming)
            {
                topDownScale = MathF.Min(topDownScale, filling);
                topDownScale += ((filling * TopDownFill) - topDownScale) * (1f - MathF.Exp(-TopDownZoomRate * dt));
            }
        }

        // Move only as far as keeps everything inside the slack of the framed area.
        var half = framed / (2 * topDownScale) * TopDownSlack;
        topDownCentre = Vector2.Clamp(topDownCentre, max - half, min + half);
        if (max.X - min.X > 2 * half.X)
        {
            topDownCentre.X = (min.X + max.X) / 2;
        }

        if (max.Y - min.Y > 2 * half.Y)
        {
            topDownCentre.Y = (min.Y + max.Y) / 2;
        }

        if (camera is not null)
        {
            camera.OrthographicSize = screen.Y / (2 * topDownScale);
        }

        // The framed area's middle need not be the screen's: shift the camera so the centre lands there.
        var offset = new Vector2(((FramedArea.Left + FramedArea.Right) / 2) - 0.5f, ((FramedArea.Top + FramedArea.Bottom) / 2) - 0.5f) * screen / topDownScale;
        var ground = (right * (topDownCentre.X - offset.X)) + (up * (topDownCentre.Y + offset.Y));
        return (ground + (Vector3.UnitY * (car.Position.Y + TopDownHeight)), CameraMath.LookRotation(-Vector3.UnitY, up));

        void Include(Vector3 point)
        {
            var p = new Vector2(Vector3.Dot(point, right), Vector3.Dot(point, up));
            (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        }
    }

    /// <summary>The direction the chase view looks along: the car's heading, swung round while it reverses.</summary>
    private Vector3 Swing(Vector3 heading, float forwardSpeed, float dt)
    {
        if (forwardSpeed < -LookBackSpeed)
        {
            lookingBack = true;
        }
        else if (forwardSpeed > LookAheadSpeed)
        {
            lookingBack = false;
        }

        var wanted = lookingBack ? -heading : heading;
        if (snap)
        {
            chaseDirection = wanted;
            return wanted;
        }

        var from = MathF.Atan2(chaseDirection.X, chaseDirection.Z);
        var to = MathF.Atan2(wanted.X, wanted.Z);
        var turn = MathF.IEEERemainder(to - from, 2 * MathF.PI);
        var angle = from + (turn * (1f - MathF.Exp(-SwingRate * dt)));
        chaseDirection = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        return chaseDirection;
    }

    /// <summary>
    /// Behind the car along <paramref name="heading"/>; near the kept place it rises and looks down on the
    /// ground between the car and the place, far enough back that both fit in <see cref="FramedArea"/>,
    /// so the bay's far end shows past the car.
    /// </summary>
    private (Vector3 Position, Vector3 Target) ChasePose(VehicleController vehicle, Vector3 pivot, Vector3 heading)
    {
        var car = vehicle.GameObject;
        var chase = (heading * ChaseDistance) - (Vector3.UnitY * (ChaseHeight - PivotHeight));
        var (look, target, distance) = (Vector3.Normalize(chase), pivot, chase.Length());
        Approach = 0;
        Vector3? place = null;
        if (KeepInView is { } kept)
        {
            var apart = new Vector2(kept.X - car.Position.X, kept.Z - car.Position.Z).Length();
            var t = Math.Clamp((ApproachFar - apart) / (ApproachFar - ApproachNear), 0f, 1f);
            Approach = t * t * (3 - (2 * t));
            bayFraming = MathF.Min(1f, t * BayFramingLead);
            var pitch = float.Lerp(MathF.Asin(-look.Y), float.DegreesToRadians(ParkingPitchDegrees), Approach);
            look = (heading * MathF.Cos(pitch)) - (Vector3.UnitY * MathF.Sin(pitch));
            target = Vector3.Lerp(pivot, Vector3.Lerp(car.Position, kept with { Y = car.Position.Y }, 0.5f), Approach);
            distance = float.Lerp(distance, ParkingDistance, Approach);
            place = kept;
        }

        // Back far enough that the whole car, and as it comes near the whole bay, stand in the framed area.
        distance = MathF.Max(distance, FramingDistance(vehicle, place, target, look));
        return (target - (look * distance), target);
    }

    /// <summary>How far back along <paramref name="look"/> from <paramref name="target"/> the car and the kept place all fall inside the framed area.</summary>
    private float FramingDistance(VehicleController vehicle, Vector3? place, Vector3 target, Vector3 look)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, look));
        var up = Vector3.Cross(look, right);
        var screen = Engine.Input.ScreenSize;
        var tanY = MathF.Tan(float.DegreesToRadians(GetComponent<Camera>()?.FieldOfView ?? 60f) / 2);
        var tanX = tanY * (screen.Y > 0 ? screen.X / screen.Y : 16f / 9f);

        // The framed area in the projection's -1 to 1 terms, y up, drawn in a little.
        var area = FramedArea;
        var (midX, midY) = ((area.Left + area.Right) - 1, 1 - (area.Top + area.Bottom));
        var (halfX, halfY) = (area.Width * ApproachSlack, area.Height * ApproachSlack);
        var (left, rightEdge, bottom, top) = ((midX - halfX) * tanX, (midX + halfX) * tanX, (midY - halfY) * tanY, (midY + halfY) * tanY);

        var distance = 0f;
        var car = vehicle.GameObject;
        var (w, l, h) = (vehicle.Data.Width / 2, vehicle.Data.Length / 2, vehicle.Data.Height);
        var bayUp = Flat(TopDownUp);
        var bayRight = Vector3.Cross(Vector3.UnitY, bayUp);
        for (var i = 0; i < (place is null ? 8 : 12); i++)
        {
            var sx = (i & 1) == 0 ? -1 : 1;
            var sz = (i & 2) == 0 ? -1 : 1;

            // The bay comes into the framing as the view comes down to it, so the view draws back smoothly.
            var point = i < 8
                ? car.Position + (car.Right * sx * w) + (car.Forward * sz * l) + (car.Up * ((i & 4) == 0 ? 0 : h))
                : Vector3.Lerp(target, place!.Value + (bayRight * sx * KeepInViewHalfSize.X) + (bayUp * sz * KeepInViewHalfSize.Y), bayFraming);
            var d = point - target;
            var (x, y, z) = (Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, look));
            distance = MathF.Max(distance, Needed(x, left, rightEdge) - z);
            distance = MathF.Max(distance, Needed(y, bottom, top) - z);
        }

        return distance;

        // The depth at which an offset of x falls between the edges (slopes at unit depth, low below 0 below high).
        static float Needed(float x, float low, float high) => x > 0 ? (high > 0 ? x / high : float.MaxValue) : x < 0 ? (low < 0 ? x / low : float.MaxValue) : 0;
    }

    private Vector3 KeepInSight(Vector3 pivot, Vector3 wanted, PhysicsBody? car)
    {
        var toCamera = wanted - pivot;
        var distance = toCamera.Length();
        if (distance < 1e-4f)
        {
            return wanted;
        }

        var clear = Clearance(pivot, toCamera, car);
        if (clear >= 1f)
        {
            return wanted;
        }

        return pivot + (toCamera * MathF.Max(0.1f / distance, clear));
    }

    // The view looks down past the pivot, so a wall whose top the sight line only just clears
    // still fills the picture: a second ray a little lower keeps that band clear too.
    private float Clearance(Vector3 pivot, Vector3 toCamera, PhysicsBody? car) =>
        MathF.Min(Reach(pivot, toCamera, car), Reach(pivot, toCamera - (Vector3.UnitY * SightClearance), car));

    /// <summary>The share of the way from the pivot along the ray that stays a margin clear of any wall.</summary>
    private float Reach(Vector3 pivot, Vector3 ray, PhysicsBody? car)
    {
        var length = ray.Length();
        return PhysicsWorld.Of(Engine).Raycast(pivot, ray, length + WallMargin, out var hit, ObstacleMask, car)
            ? MathF.Max(0, hit.Distance - WallMargin) / length
            : 1f;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
