using GameScripts.Level.Data;

namespace LevelForge;

/// <summary>One level's course: the approach, the bay, the side the bay lies on (1 on +X, the driver's right at the start; −1 the left).</summary>
public readonly record struct Plan(Approach Approach, BayKind Bay, int Side = 1);

/// <summary>
/// The hundred courses. Each area opens with a situation of its own (the city its people crossing, the car
/// park a car pulling out, the harbour its traffic, the desert its sand, the night two gates out of step),
/// mixes it with what came before as the bays tighten, and ends with a moving thing before a kerbside bay.
/// </summary>
public static class Plans
{
    private const Approach None = Approach.Lane;

    public static readonly Plan[] Levels =
    [
        // Parking lot, 1-25: one new thing at a time; the first gate that lifts and lowers at 12.
        new(None, BayKind.Straight), new(None, BayKind.Neighbours), new(None, BayKind.SideBay, 1), new(Approach.Slalom, BayKind.Straight),
        new(None, BayKind.Reverse, 1), new(None, BayKind.Angled60, 1), new(Approach.Slalom, BayKind.SideBay, -1), new(None, BayKind.Angled45, -1),
        new(Approach.Hump, BayKind.Neighbours), new(Approach.Gate, BayKind.Straight), new(None, BayKind.Kerbside, 1), new(Approach.BoomGate, BayKind.Straight),
        new(Approach.Chicane, BayKind.Neighbours), new(Approach.Gate, BayKind.Angled60, -1), new(Approach.Island, BayKind.Straight), new(Approach.Hump, BayKind.SideBay, 1),
        new(None, BayKind.UTurn, 1), new(Approach.Slalom, BayKind.Angled45, 1), new(None, BayKind.Garage), new(Approach.Chicane, BayKind.Kerbside, -1),
        new(None, BayKind.DeadEnd, 1), new(Approach.BoomGate, BayKind.SideBay, 1), new(Approach.Island, BayKind.Angled45, -1), new(Approach.Hump, BayKind.Garage),
        new(Approach.BoomGate, BayKind.Kerbside, 1),

        // City street, 26-40: people crossing, kerbs, narrow alleys.
        new(Approach.Zebra, BayKind.KerbBetween, 1), new(Approach.Alley, BayKind.Straight), new(Approach.Chicane, BayKind.KerbBetween, -1), new(Approach.Alley, BayKind.Neighbours),
        new(Approach.Island, BayKind.Kerbside, 1), new(Approach.Zebra, BayKind.Garage), new(Approach.Gate, BayKind.KerbBetween, 1), new(None, BayKind.UTurn, -1),
        new(Approach.Alley, BayKind.SideBay, -1), new(Approach.Zebra, BayKind.Angled60, 1), new(None, BayKind.DeadEnd, -1), new(Approach.BoomGate, BayKind.Angled45, 1),
        new(Approach.Island, BayKind.Garage), new(Approach.Alley, BayKind.Angled60, 1), new(Approach.Zebra, BayKind.Kerbside, -1),

        // Car park, 41-55: cars pulling out, pillars, the ramp between decks, the ticket barrier.
        new(Approach.PullOut, BayKind.Pillars, 1), new(Approach.Ramp, BayKind.Straight), new(Approach.TicketBarrier, BayKind.Neighbours), new(Approach.Ramp, BayKind.Pillars, -1),
        new(None, BayKind.Reverse, -1), new(Approach.PullOut, BayKind.Angled60, -1), new(Approach.Slalom, BayKind.Pillars, 1), new(Approach.Ramp, BayKind.Angled45, 1),
        new(Approach.TicketBarrier, BayKind.Garage), new(None, BayKind.UTurn, 1), new(Approach.PullOut, BayKind.SideBay, -1), new(Approach.TicketBarrier, BayKind.Pillars, -1),
        new(Approach.BoomGate, BayKind.Garage), new(None, BayKind.DeadEnd, 1), new(Approach.PullOut, BayKind.Kerbside, 1),

        // Harbour, 56-70: traffic round the quay, the quay edge and the container maze.
        new(Approach.CrossTraffic, BayKind.QuayEdge, 1), new(Approach.Containers, BayKind.Straight), new(Approach.Containers, BayKind.Neighbours), new(Approach.Gate, BayKind.QuayEdge, -1),
        new(Approach.CrossTraffic, BayKind.SideBay, 1), new(None, BayKind.Reverse, 1), new(Approach.Containers, BayKind.QuayEdge, -1), new(Approach.Zebra, BayKind.QuayEdge, 1),
        new(Approach.Containers, BayKind.Angled60, -1), new(None, BayKind.UTurn, -1), new(Approach.CrossTraffic, BayKind.Garage), new(Approach.Slalom, BayKind.QuayEdge, -1),
        new(Approach.Containers, BayKind.Kerbside, 1), new(None, BayKind.DeadEnd, -1), new(Approach.CrossTraffic, BayKind.Kerbside, -1),

        // Desert, 71-85: soft sand and dunes, where the tyres grip less.
        new(Approach.SandRuts, BayKind.Straight), new(Approach.Dunes, BayKind.Neighbours), new(Approach.SandRuts, BayKind.SideBay, -1), new(Approach.Dunes, BayKind.Angled60, -1),
        new(Approach.SandRuts, BayKind.Garage), new(None, BayKind.Reverse, -1), new(Approach.CrossTraffic, BayKind.Angled45, -1), new(Approach.SandRuts, BayKind.Angled45, -1),
        new(Approach.Dunes, BayKind.Kerbside, -1), new(None, BayKind.UTurn, 1), new(Approach.SandRuts, BayKind.Pillars, 1), new(Approach.BoomGate, BayKind.Neighbours),
        new(Approach.SandRuts, BayKind.Kerbside, 1), new(None, BayKind.DeadEnd, 1), new(Approach.CrossTraffic, BayKind.Kerbside, 1),

        // Snowy night, 86-100: two gates out of step, then everything, on snow, tightest.
        new(Approach.TwinGates, BayKind.Neighbours), new(Approach.Slalom, BayKind.Angled60, -1), new(Approach.Alley, BayKind.KerbBetween, 1), new(Approach.Gate, BayKind.Garage),
        new(Approach.Zebra, BayKind.SideBay, -1), new(None, BayKind.Reverse, 1), new(Approach.Chicane, BayKind.Pillars, 1), new(Approach.PullOut, BayKind.Angled45, -1),
        new(Approach.TicketBarrier, BayKind.Kerbside, 1), new(None, BayKind.UTurn, -1), new(Approach.TwinGates, BayKind.Garage), new(Approach.Island, BayKind.KerbBetween, -1),
        new(None, BayKind.DeadEnd, -1), new(Approach.CrossTraffic, BayKind.Pillars, 1), new(Approach.TwinGates, BayKind.Kerbside, -1),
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
        Approach.BoomGate => "Wait for the Gate",
        Approach.TwinGates => "Two Gates",
        Approach.CrossTraffic => "Cross Traffic",
        Approach.Zebra => "Zebra Crossing",
        Approach.PullOut => "Mind the Car Pulling Out",
        _ => "Over the Dunes",
    };
}
