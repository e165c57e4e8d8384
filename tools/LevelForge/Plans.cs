using GameScripts.Level.Data;

namespace LevelForge;

/// <summary>One level's course: the approach, the bay, the side the bay lies on (1 on +X, the driver's right at the start; −1 the left).</summary>
public readonly record struct Plan(Approach Approach, BayKind Bay, int Side = 1);

/// <summary>
/// The hundred courses. Each area brings its own situations in its first levels (the car park its ramp,
/// pillars and ticket barrier, the harbour its containers and quay edge, the desert its sand), then mixes
/// them with what came before as the bays tighten.
/// </summary>
public static class Plans
{
    private const Approach None = Approach.Lane;

    public static readonly Plan[] Levels =
    [
        // Parking lot, 1-25: one new thing at a time.
        new(None, BayKind.Straight), new(None, BayKind.Neighbours), new(None, BayKind.SideBay, 1), new(None, BayKind.SideBay, -1),
        new(None, BayKind.Reverse, 1), new(None, BayKind.Angled60, 1), new(Approach.Slalom, BayKind.Straight), new(None, BayKind.Angled45, -1),
        new(Approach.Hump, BayKind.Neighbours), new(Approach.Gate, BayKind.Straight), new(None, BayKind.Kerbside, 1), new(Approach.Slalom, BayKind.SideBay, -1),
        new(Approach.Chicane, BayKind.Neighbours), new(Approach.Gate, BayKind.Angled60, -1), new(Approach.Island, BayKind.Straight), new(Approach.Hump, BayKind.SideBay, 1),
        new(None, BayKind.UTurn, 1), new(Approach.Slalom, BayKind.Angled45, 1), new(None, BayKind.Garage), new(Approach.Chicane, BayKind.Kerbside, -1),
        new(None, BayKind.DeadEnd, 1), new(Approach.Gate, BayKind.SideBay, 1), new(Approach.Island, BayKind.Angled45, -1), new(Approach.Hump, BayKind.Garage),
        new(Approach.Slalom, BayKind.Kerbside, 1),

        // City street, 26-40: kerbs, narrow alleys.
        new(None, BayKind.KerbBetween, 1), new(Approach.Alley, BayKind.Straight), new(Approach.Chicane, BayKind.KerbBetween, -1), new(Approach.Alley, BayKind.Neighbours),
        new(Approach.Island, BayKind.Kerbside, 1), new(Approach.Alley, BayKind.Garage), new(Approach.Gate, BayKind.KerbBetween, 1), new(None, BayKind.UTurn, -1),
        new(Approach.Alley, BayKind.SideBay, -1), new(Approach.Slalom, BayKind.KerbBetween, 1), new(None, BayKind.DeadEnd, -1), new(Approach.Alley, BayKind.Angled60, 1),
        new(Approach.Island, BayKind.Garage), new(Approach.Chicane, BayKind.Angled45, 1), new(Approach.Alley, BayKind.Kerbside, -1),

        // Car park, 41-55: pillars, the ramp between decks, the ticket barrier.
        new(None, BayKind.Pillars, 1), new(Approach.Ramp, BayKind.Straight), new(Approach.TicketBarrier, BayKind.Neighbours), new(Approach.Ramp, BayKind.Pillars, -1),
        new(None, BayKind.Reverse, -1), new(Approach.TicketBarrier, BayKind.Angled60, -1), new(Approach.Slalom, BayKind.Pillars, 1), new(Approach.Ramp, BayKind.Angled45, 1),
        new(Approach.TicketBarrier, BayKind.Garage), new(None, BayKind.UTurn, 1), new(Approach.Ramp, BayKind.SideBay, -1), new(Approach.TicketBarrier, BayKind.Pillars, -1),
        new(Approach.Chicane, BayKind.Garage), new(None, BayKind.DeadEnd, 1), new(Approach.Ramp, BayKind.Kerbside, 1),

        // Harbour, 56-70: the quay edge and the container maze.
        new(None, BayKind.QuayEdge, 1), new(Approach.Containers, BayKind.Straight), new(Approach.Containers, BayKind.Neighbours), new(Approach.Gate, BayKind.QuayEdge, -1),
        new(Approach.Containers, BayKind.SideBay, 1), new(None, BayKind.Reverse, 1), new(Approach.Containers, BayKind.QuayEdge, -1), new(Approach.Island, BayKind.QuayEdge, 1),
        new(Approach.Containers, BayKind.Angled60, -1), new(None, BayKind.UTurn, -1), new(Approach.Containers, BayKind.Garage), new(Approach.Slalom, BayKind.QuayEdge, -1),
        new(Approach.Containers, BayKind.Kerbside, 1), new(None, BayKind.DeadEnd, -1), new(Approach.Containers, BayKind.Angled45, -1),

        // Desert, 71-85: soft sand and dunes, where the tyres grip less.
        new(Approach.SandRuts, BayKind.Straight), new(Approach.Dunes, BayKind.Neighbours), new(Approach.SandRuts, BayKind.SideBay, -1), new(Approach.Dunes, BayKind.Angled60, -1),
        new(Approach.SandRuts, BayKind.Garage), new(None, BayKind.Reverse, -1), new(Approach.Dunes, BayKind.SideBay, 1), new(Approach.SandRuts, BayKind.Angled45, -1),
        new(Approach.Dunes, BayKind.Kerbside, -1), new(None, BayKind.UTurn, 1), new(Approach.SandRuts, BayKind.Pillars, 1), new(Approach.Dunes, BayKind.Garage),
        new(Approach.SandRuts, BayKind.Kerbside, 1), new(None, BayKind.DeadEnd, 1), new(Approach.Dunes, BayKind.Angled45, 1),

        // Snowy night, 86-100: everything, on snow, tightest.
        new(None, BayKind.Neighbours), new(Approach.Slalom, BayKind.Angled60, -1), new(Approach.Alley, BayKind.KerbBetween, 1), new(Approach.Gate, BayKind.Garage),
        new(Approach.Island, BayKind.SideBay, -1), new(None, BayKind.Reverse, 1), new(Approach.Chicane, BayKind.Pillars, 1), new(Approach.Hump, BayKind.Angled45, -1),
        new(Approach.TicketBarrier, BayKind.Kerbside, 1), new(None, BayKind.UTurn, -1), new(Approach.Alley, BayKind.Angled45, 1), new(Approach.Island, BayKind.KerbBetween, -1),
        new(None, BayKind.DeadEnd, -1), new(Approach.Gate, BayKind.Kerbside, -1), new(Approach.Chicane, BayKind.Garage),
    ];

    public static LevelArea AreaOf(int level) => level <= 25 ? LevelArea.ParkingLot : (LevelArea)(1 + ((level - 26) / 15));

    /// <summary>A name that says what the course holds: the bay alone, or what comes before it and the bay.</summary>
    public static string Name(Plan plan)
    {
        if (plan.Approach == None || Bays.LaysWholeCourse(plan.Bay))
        {
            return plan.Bay switch
            {
                BayKind.SideBay => plan.Side > 0 ? "Turn In Right" : "Turn In Left",
                _ => Alone(plan.Bay),
            };
        }

        return $"{Leading(plan.Approach)} to {Target(plan.Bay)}";
    }

    /// <summary>Said after a name that an earlier area has used already.</summary>
    public static string Setting(LevelArea area) => area switch
    {
        LevelArea.CityStreet => " in Town",
        LevelArea.CarPark => " on the Deck",
        LevelArea.Harbour => " on the Quay",
        LevelArea.Desert => " in the Sand",
        LevelArea.SnowyNight => " at Night",
        _ => ", Tighter",
    };

    private static string Alone(BayKind bay) => bay switch
    {
        BayKind.Straight => "Straight In",
        BayKind.Neighbours => "Between Two Cars",
        BayKind.Angled60 => "Angled Bay 60°",
        BayKind.Angled45 => "Angled Bay 45°",
        BayKind.Kerbside => "Kerbside",
        BayKind.Garage => "Into the Garage",
        BayKind.KerbBetween => "Kerb and Bumpers",
        BayKind.Pillars => "Between the Pillars",
        BayKind.QuayEdge => "Quay Edge",
        BayKind.Reverse => "Back It In",
        BayKind.UTurn => "U-Turn First",
        _ => "Dead-End Turn",
    };

    private static string Target(BayKind bay) => bay switch
    {
        BayKind.Straight => "a Straight Bay",
        BayKind.Neighbours => "a Bay Between Cars",
        BayKind.SideBay => "a Side Bay",
        BayKind.Angled60 => "a 60° Bay",
        BayKind.Angled45 => "a 45° Bay",
        BayKind.Kerbside => "the Kerb",
        BayKind.Garage => "the Garage",
        BayKind.KerbBetween => "a Kerbed Bay",
        BayKind.Pillars => "the Pillars",
        _ => "the Quay Edge",
    };

    private static string Leading(Approach approach) => approach switch
    {
        Approach.Slalom => "Slalom",
        Approach.Gate => "Narrow Gate",
        Approach.Hump => "Over the Hump",
        Approach.Chicane => "Chicane",
        Approach.Island => "Round the Island",
        Approach.Alley => "Narrow Alley",
        Approach.TicketBarrier => "Ticket Barrier",
        Approach.Ramp => "Up the Ramp",
        Approach.Containers => "Container Maze",
        Approach.SandRuts => "Sand Ruts",
        _ => "Over the Dunes",
    };
}
