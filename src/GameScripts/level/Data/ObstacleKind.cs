namespace GameScripts.Level.Data;

/// <summary>What stands on a course. Everything but details and ramps counts the car's hits; the last four move.</summary>
public enum ObstacleKind
{
    /// <summary>A light cone that can be knocked over.</summary>
    Cone,

    /// <summary>A striped road barrier.</summary>
    Barrier,

    /// <summary>A solid wall or building front.</summary>
    Wall,

    /// <summary>A square concrete pillar.</summary>
    Pillar,

    /// <summary>A parked car of one of the garage's styles.</summary>
    ParkedCar,

    /// <summary>A low kerb stone.</summary>
    Kerb,

    /// <summary>A hump to drive over: up, flat top, down. It is ground, not an obstacle.</summary>
    Ramp,

    /// <summary>A small decoration (lamp, bush, crate) on the short-distance render layer; no collider.</summary>
    Detail,

    /// <summary>A barrier arm on a post that lifts and lowers on a cycle.</summary>
    Gate,

    /// <summary>A car driving round a loop across the lane at a steady speed.</summary>
    CrossingCar,

    /// <summary>A person walking to and fro across the way; touching one is a hit.</summary>
    Pedestrian,

    /// <summary>A car that backs out of its bay into the way, waits and pulls back in, on a cycle.</summary>
    PullingOut,
}
