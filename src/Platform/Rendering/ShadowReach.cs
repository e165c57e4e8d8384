using System.Numerics;

namespace TightSpot.Platform.Rendering;

/// <summary>
/// Where the sun's shadows can fall: every caster's box swept down along the sunlight. A surface outside
/// all of them is in sunlight whatever the shadow map holds, so it need not look the map up.
/// </summary>
public sealed class ShadowReach
{
    // Below this the sun grazes the ground and a shadow may reach anywhere.
    private const float MinSunHeight = 0.05f;

    private readonly List<Bounds> casters = [];
    private Vector3 light;
    private float margin;

    /// <summary>
    /// Starts a new set of casters lit along <paramref name="lightDirection"/>; every box is taken
    /// <paramref name="margin"/> wider on each side (a lookup reaches a little round its point).
    /// </summary>
    public void Begin(Vector3 lightDirection, float margin)
    {
        casters.Clear();
        light = Vector3.Normalize(lightDirection);
        this.margin = margin;
    }

    public int Count => casters.Count;

    /// <summary>Adds a caster; the number returned names it to <see cref="Find"/>.</summary>
    public int Add(in Bounds caster)
    {
        casters.Add(caster);
        return casters.Count - 1;
    }

    /// <summary>
    /// Fills <paramref name="reached"/> with boxes round the parts of <paramref name="receiver"/> a shadow may fall
    /// on, one a caster, stopping once it holds more than <paramref name="atMost"/>; false when none can. The
    /// caster numbered <paramref name="itself"/> is the receiver, one that cannot shade itself.
    /// </summary>
    public bool Find(in Bounds receiver, List<Bounds> reached, int atMost = int.MaxValue, int itself = -1)
    {
        reached.Clear();
        var spare = new Vector3(margin);
        var receiverMin = receiver.Min - spare;
        var receiverMax = receiver.Max + spare;
        for (var i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (i != itself && TrySweep(caster.Min - spare, caster.Max + spare, receiverMin, receiverMax, out var part))
            {
                reached.Add(part);
                if (reached.Count > atMost)
                {
                    break;
                }
            }
        }

        return reached.Count > 0;
    }

    /// <summary>The caster's box swept along the light down to the receiver's bottom, cut to the receiver's box.</summary>
    private bool TrySweep(Vector3 casterMin, Vector3 casterMax, Vector3 receiverMin, Vector3 receiverMax, out Bounds part)
    {
        Vector3 min, max;
        if (light.Y > -MinSunHeight)
        {
            (min, max) = (receiverMin, receiverMax);
        }
        else
        {
            // Light travels down: nothing below the caster's top is out of its reach, nothing above it within.
            var along = light * ((casterMax.Y - receiverMin.Y) / -light.Y);
            min = Vector3.Max(receiverMin, new Vector3(casterMin.X + MathF.Min(0f, along.X), receiverMin.Y, casterMin.Z + MathF.Min(0f, along.Z)));
            max = Vector3.Min(receiverMax, new Vector3(casterMax.X + MathF.Max(0f, along.X), casterMax.Y, casterMax.Z + MathF.Max(0f, along.Z)));
        }

        part = Bounds.FromMinMax(min, max);
        return min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z;
    }
}
