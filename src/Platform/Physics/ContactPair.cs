using Jitter2.Dynamics;

namespace TightSpot.Platform.Physics;

/// <summary>Contact bookkeeping for one pair of bodies (Jitter keeps one arbiter per shape pair).</summary>
internal sealed class ContactPair(RigidBody first, RigidBody second)
{
    public RigidBody First { get; } = first;

    public RigidBody Second { get; } = second;

    /// <summary>Shape pairs in contact right now.</summary>
    public int Arbiters { get; set; }

    /// <summary>Reported as touching and not yet reported as separated.</summary>
    public bool Touching { get; set; }

    /// <summary>Steps in a row without any shape pair in contact.</summary>
    public int StepsApart { get; set; }

    public bool Separating { get; set; }

    /// <summary>Kept as it is while a body of the pair stands frozen.</summary>
    public bool Held { get; set; }
}
