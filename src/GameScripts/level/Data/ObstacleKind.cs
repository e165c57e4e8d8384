namespace GameScripts.Level.Data;

/// <summary>What stands on a course. Everything but details and ramps counts the car's hits.</summary>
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
}
