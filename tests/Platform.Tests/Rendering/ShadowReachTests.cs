/*
 * Checks which shadow casters can darken a given box. A ShadowReach is started for one light
 * direction with Begin, given casters with Add, and then asked with Find, which fills a list with
 * the bounds that reach the receiver. The light vector points the way the light travels, so its Y
 * is negative. The answer may be too generous but must not miss a real shadow, and the tests check
 * both sides of that.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Tests.Rendering;

public sealed class ShadowReachTests
{
    private static readonly Bounds Ground = Bounds.FromMinMax(new Vector3(-50f, -0.01f, -50f), new Vector3(50f, 0f, 50f));
    private static readonly Bounds Car = Bounds.FromMinMax(new Vector3(-1f, 0.2f, -2f), new Vector3(1f, 1.5f, 2f));

    private static ShadowReach Casting(Vector3 light, params Bounds[] casters)
    {
        var reach = new ShadowReach();
        reach.Begin(light, margin: 0.1f);
        foreach (var caster in casters)
        {
            reach.Add(caster);
        }

        return reach;
    }

    [Theory]
    [InlineData(0.3f, -0.8f, -0.5f)]
    [InlineData(-0.6f, -0.5f, 0.2f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.9f, -0.2f, 0.1f)] // low evening sun, long shadows
    public void Every_point_a_caster_shades_lies_in_what_it_reaches(float x, float y, float z)
    {
        var light = Vector3.Normalize(new Vector3(x, y, z));
        var reached = new List<Bounds>();
        Assert.True(Casting(light, Car).Find(Ground, reached));
        // A fixed seed repeats the same 200 points in each run, so a failure can be reproduced.
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            // A point of the car, followed along the light down to the ground.
            var point = Car.Min + (Car.Size * new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
            // Dividing the height by the light's downward part gives the distance to y = 0.
            // Straight down, a point at 1.5 travels 1.5; with a Y of -0.5 it travels 3.
            var onGround = point + (light * (point.Y / -light.Y));
            Assert.Contains(reached, part => Inside(part, onGround));
        }
    }

    [Fact]
    public void Ground_on_the_sunny_side_of_a_caster_is_out_of_reach()
    {
        var light = Vector3.Normalize(new Vector3(0f, -0.8f, -0.6f));
        var reach = Casting(light, Car);
        var reached = new List<Bounds>();
        var sunnySide = Bounds.FromMinMax(new Vector3(-5f, -0.01f, 3f), new Vector3(5f, 0f, 10f));
        // The car's top at 1.5 throws its shadow 1.5 × 0.6 / 0.8 = 1.125 towards negative Z, from
        // the rear edge at -2 to about -3.1. That just enters this box, which ends at -3.
        var shadySide = Bounds.FromMinMax(new Vector3(-5f, -0.01f, -6f), new Vector3(5f, 0f, -3f));

        Assert.False(reach.Find(sunnySide, reached));
        Assert.True(reach.Find(shadySide, reached));
    }

    [Fact]
    public void Nothing_above_a_caster_is_in_its_shadow()
    {
        var roof = Bounds.FromMinMax(new Vector3(-3f, 4f, -3f), new Vector3(3f, 4.2f, 3f));

        Assert.False(Casting(Vector3.Normalize(new Vector3(0.2f, -0.9f, 0.1f)), Car).Find(roof, []));
    }

    [Fact]
    public void A_grazing_sun_may_shade_anything_beside_and_below_it()
    {
        var far = Bounds.FromMinMax(new Vector3(40f, -0.01f, 40f), new Vector3(45f, 0f, 45f));

        // The light drops only 1 unit in 100, so shadows become extremely long. This box lies at z
        // = 40, well off the car's true shadow, and true is still expected: at such angles the
        // answer errs towards shading.
        Assert.True(Casting(Vector3.Normalize(new Vector3(1f, -0.01f, 0f)), Car).Find(far, []));
    }

    [Fact]
    public void Finding_stops_once_more_casters_than_asked_for_reach()
    {
        var row = Enumerable.Range(0, 10).Select(i => new Bounds(new Vector3(i * 3f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f))).ToArray();
        var reach = Casting(-Vector3.UnitY, row);
        var reached = new List<Bounds>();

        Assert.True(reach.Find(Ground, reached, atMost: 3));
        // One entry more than asked for tells the caller that the limit was passed, as against
        // exactly reached.
        Assert.Equal(4, reached.Count);
        Assert.True(reach.Find(Ground, reached));
        // Ten and not fourteen: each search starts the list afresh instead of adding to the four
        // already there.
        Assert.Equal(10, reached.Count);
    }

    [Fact]
    public void A_caster_named_as_the_receiver_itself_is_passed_over()
    {
        var wall = Bounds.FromMinMax(new Vector3(-30f, 0f, -14.25f), new Vector3(30f, 14f, -13.75f));
        var reach = new ShadowReach();
        reach.Begin(Vector3.Normalize(new Vector3(0.3f, -0.8f, -0.5f)), margin: 0.1f);
        var itself = reach.Add(wall);
        reach.Add(Car);

        // The wall's own bounds are the only ones that reach it, since the car's shadow ends near
        // z = -3 and the wall stands at about -14. Naming the wall by the value Add returned
        // therefore leaves nothing.
        Assert.True(reach.Find(wall, []));
        Assert.False(reach.Find(wall, [], itself: itself));
    }

    private static bool Inside(in Bounds box, Vector3 point) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y && point.Z >= box.Min.Z && point.Z <= box.Max.Z;
}
