using Jitter2.Dynamics;

namespace TightSpot.Platform.Physics;

/// <summary>
/// Turns Jitter's per-shape-pair begin/end events into one touch per body pair. A touch ends only after
/// the bodies have stayed apart for <see cref="SeparationSteps"/> steps, so resting against or scraping
/// along an obstacle is one touch.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<(ulong, ulong), ContactPair> pairs = [];
    private readonly List<(RigidBody First, RigidBody Second, int Change)> raised = [];
    private readonly List<ContactPair> separating = [];

    public int SeparationSteps { get; set; } = 8;

    /// <summary>Called from inside the step: only queue.</summary>
    public void Raise(Arbiter arbiter, int change) => raised.Add((arbiter.Body1, arbiter.Body2, change));

    /// <summary>Applies what the step raised and ends touches that have been apart long enough.</summary>
    public void AfterStep(List<ContactReport> reports)
    {
        foreach (var (first, second, change) in raised)
        {
            var key = Key(first, second);
            if (!pairs.TryGetValue(key, out var pair))
            {
                if (change < 0)
                {
                    continue;
                }

                pair = new ContactPair(first, second);
                pairs.Add(key, pair);
            }

            pair.Arbiters = Math.Max(0, pair.Arbiters + change);
            if (pair.Arbiters > 0)
            {
                pair.Held = false;
                pair.StepsApart = 0;
                if (!pair.Touching)
                {
                    pair.Touching = true;
                    reports.Add(new ContactReport(pair, true));
                }
            }
            else if (!pair.Separating && !pair.Held)
            {
                pair.Separating = true;
                pair.StepsApart = 0;
                separating.Add(pair);
            }
        }

        raised.Clear();
        for (var i = separating.Count - 1; i >= 0; i--)
        {
            var pair = separating[i];
            if (pair.Arbiters > 0)
            {
                pair.Separating = false;
                separating.RemoveAt(i);
                continue;
            }

            if (++pair.StepsApart < SeparationSteps)
            {
                continue;
            }

            pair.Separating = false;
            separating.RemoveAt(i);
            pairs.Remove(Key(pair.First, pair.Second));
            if (pair.Touching)
            {
                reports.Add(new ContactReport(pair, false));
            }
        }
    }

    /// <summary>
    /// Jitter drops a body's contacts without end events when its motion type changes. A body frozen where it
    /// stands keeps its touches as they are until it moves again (a kinematic body and a static one make no
    /// contacts); once it moves, each touch goes on if its contacts come back within the separation steps
    /// and ends if they do not.
    /// </summary>
    public void Dropped(RigidBody body, bool frozen)
    {
        foreach (var pair in pairs.Values)
        {
            if (pair.First != body && pair.Second != body)
            {
                continue;
            }

            pair.Arbiters = 0;
            pair.Held = frozen;
            if (!frozen && !pair.Separating)
            {
                pair.Separating = true;
                pair.StepsApart = 0;
                separating.Add(pair);
            }
        }
    }

    /// <summary>A removed body raises no end events: drop its pairs silently.</summary>
    public void Forget(RigidBody body)
    {
        raised.RemoveAll(r => r.First == body || r.Second == body);
        separating.RemoveAll(p => p.First == body || p.Second == body);
        List<(ulong, ulong)>? gone = null;
        foreach (var (key, pair) in pairs)
        {
            if (pair.First == body || pair.Second == body)
            {
                (gone ??= []).Add(key);
            }
        }

        gone?.ForEach(key => pairs.Remove(key));
    }

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
