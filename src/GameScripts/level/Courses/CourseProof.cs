using System.Globalization;
using System.Text;

namespace GameScripts.Level.Courses;

/// <summary>
/// What a verification found, as a level file keeps it on its "verified" line: the course it was made
/// for, then one result per car, "car:won:seconds-left:hits", such as
/// <c>verified 3fa09c1e22b4d870 0:won:31.2:0 5:won:22.7:1 11:lost:0:0</c>.
/// </summary>
public sealed record CourseProof(string CourseKey, IReadOnlyList<CarProof> Cars)
{
    public bool AllWon => Cars.Count > 0 && Cars.All(c => c.Won);

    public static CourseProof? Read(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
        {
            return null;
        }

        var cars = new List<CarProof>();
        foreach (var word in words.Skip(1))
        {
            var f = word.Split(':');
            if (f.Length != 4 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var car)
                || !double.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var left)
                || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out var hits))
            {
                return null;
            }

            cars.Add(new CarProof(car, f[1] == "won", left, hits));
        }

        return new CourseProof(words[0], cars);
    }

    public string Write()
    {
        var text = new StringBuilder(CourseKey);
        foreach (var c in Cars)
        {
            text.Append(CultureInfo.InvariantCulture, $" {c.Car}:{(c.Won ? "won" : "lost")}:{c.TimeLeft:0.0}:{c.Hits}");
        }

        return text.ToString();
    }
}

/// <summary>One car's verification result.</summary>
public sealed record CarProof(int Car, bool Won, double TimeLeft, int Hits);
