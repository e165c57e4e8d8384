using System.Globalization;
using System.Numerics;

namespace GameScripts.Data;

/// <summary>
/// Reads the car data file: one statement per line; lines starting with "#" are comments.
/// <code>
/// car ID NAME STYLE LENGTH WIDTH HEIGHT WHEELBASE WHEEL_RADIUS MASS ENGINE_N TOP_KMH STEER_DEG COINS DIAMONDS
/// body ID #RRGGBB             the default paint of body material ID (0-36)
/// grip SURFACE SHARE          tyre grip on asphalt, sand or snow, as a share of the grip on asphalt
/// </code>
/// Cars are listed with ids 0, 1, 2 ... in order; every body material id 0-36 is given once.
/// </summary>
public static class CarDataReader
{
    /// <summary>
    /// Words match by exact case, so "SUV" is refused; the error for an unknown word lists these
    /// keys.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, CarStyle> Styles = new Dictionary<string, CarStyle>(StringComparer.Ordinal)
    {
        ["hatchback"] = CarStyle.Hatchback,
        ["sedan"] = CarStyle.Sedan,
        ["coupe"] = CarStyle.Coupe,
        ["estate"] = CarStyle.Estate,
        ["suv"] = CarStyle.Suv,
        ["pickup"] = CarStyle.Pickup,
        ["van"] = CarStyle.Van,
        ["sports"] = CarStyle.SportsCar,
        ["muscle"] = CarStyle.MuscleCar,
        ["jeep"] = CarStyle.Jeep,
        ["minibus"] = CarStyle.Minibus,
        ["limousine"] = CarStyle.Limousine,
        ["roadster"] = CarStyle.Roadster,
        ["taxi"] = CarStyle.Taxi,
    };

    /// <summary>
    /// Parse also walks these values to fill in grounds the file leaves out, so a surface without a
    /// word here gets no default grip.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, GroundSurface> Surfaces = new Dictionary<string, GroundSurface>(StringComparer.Ordinal)
    {
        ["asphalt"] = GroundSurface.Asphalt,
        ["sand"] = GroundSurface.Sand,
        ["snow"] = GroundSurface.Snow,
    };

    public static CarCatalogData Parse(string file, string text)
    {
        var cars = new List<CarData>();
        var grip = new Dictionary<GroundSurface, float>();
        // A null slot means "not given yet", which both the duplicate check and the final search
        // for a missing colour rely on.
        var colors = new Vector4?[CarCatalogData.BodyMaterialCount];
        foreach (var line in DataLine.Split(file, text))
        {
            switch (line.Keyword)
            {
                case "car":
                    // The count must be checked before any value is read, because Word indexes the
                    // array directly and a short line would end in an index error without file or
                    // line.
                    line.Expect(14, 14, "ID NAME STYLE LENGTH WIDTH HEIGHT WHEELBASE WHEEL_RADIUS MASS ENGINE_N TOP_KMH STEER_DEG COINS DIAMONDS");
                    // The number of cars read so far is the id this one must carry, which keeps id
                    // and list index equal.
                    cars.Add(Car(line, cars.Count));
                    break;
                case "body":
                    line.Expect(2, 2, "ID #RRGGBB");
                    var id = line.Int(0);
                    if (id is < 0 or >= CarCatalogData.BodyMaterialCount)
                    {
                        throw line.Error($"body material ids run from 0 to {CarCatalogData.BodyMaterialCount - 1}.");
                    }

                    if (colors[id] is not null)
                    {
                        throw line.Error($"body material {id} is given twice.");
                    }

                    colors[id] = Color(line, 1);
                    break;
                case "grip":
                    line.Expect(2, 2, "SURFACE SHARE");
                    var share = line.Positive(1);
                    // A share lies above 0 and up to 1; a surface given again replaces its earlier
                    // share.
                    grip[line.Enum(0, Surfaces)] = share <= 1 ? share : throw line.Error("a ground grips at most as well as asphalt (1).");
                    break;
                default:
                    throw line.Error($"'{line.Keyword}' is not a car statement.");
            }
        }

        if (cars.Count == 0)
        {
            throw new DataFileException(file, 0, "the file lists no cars.");
        }

        // A car is painted with the body material of its own id, so a car beyond the last material
        // would have no paint.
        if (cars.Count > CarCatalogData.BodyMaterialCount)
        {
            throw new DataFileException(file, 0, $"at most {CarCatalogData.BodyMaterialCount} cars can be painted.");
        }

        // Finds the lowest id without a colour, or -1 when all are given; passing this check is
        // what makes the null-forgiving read below hold.
        var missing = Array.FindIndex(colors, c => c is null);
        if (missing >= 0)
        {
            throw new DataFileException(file, 0, $"body material {missing} has no colour.");
        }

        // A ground the file leaves out grips like asphalt.
        foreach (var surface in Surfaces.Values)
        {
            grip.TryAdd(surface, 1f);
        }

        return new CarCatalogData(cars, [.. colors.Select(c => c!.Value)], grip);
    }

    private static CarData Car(DataLine line, int expectedId)
    {
        var id = line.Int(0);
        if (id != expectedId)
        {
            throw line.Error($"car {id} stands where car {expectedId} belongs; cars are listed by id from 0.");
        }

        var car = new CarData(
            id,
            line.Word(1),
            line.Enum(2, Styles),
            line.Positive(3),
            line.Positive(4),
            line.Positive(5),
            line.Positive(6),
            line.Positive(7),
            line.Positive(8),
            line.Positive(9),
            line.Positive(10),
            line.Positive(11),
            line.Int(12),
            line.Int(13));
        // Both values are already above 0 here, so wheelbase divided by length stays between 0 and
        // 1, as the handling measure in CarRatings expects.
        if (car.Wheelbase >= car.Length)
        {
            throw line.Error("the wheelbase must be shorter than the car.");
        }

        // Int accepts a minus sign, so negative prices are caught here; 0 is allowed.
        return car.CoinPrice < 0 || car.DiamondPrice < 0 ? throw line.Error("a price cannot be negative.") : car;
    }

    private static Vector4 Color(DataLine line, int index)
    {
        var word = line.Word(index);
        // Seven characters mean exactly six hex digits, so short forms such as #FFF are refused.
        if (word.Length == 7 && word[0] == '#' && uint.TryParse(word.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            // Each byte is scaled to 0-1 with alpha fixed at 1: #D83A2E gives 216, 58 and 46, so
            // about 0.847, 0.227 and 0.180.
            return new Vector4(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        }

        throw line.Error($"'{word}' is not a colour like #D83A2E.");
    }
}
