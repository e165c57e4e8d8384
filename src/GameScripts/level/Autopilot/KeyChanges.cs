namespace GameScripts.Level.Autopilot;

/// <summary>The key changes of the last second, so no more than a person's share are made in any one.</summary>
public sealed class KeyChanges(int perSecond)
{
    private readonly Queue<double> times = new();

    public bool CanChange(double now)
    {
        while (times.Count > 0 && now - times.Peek() >= 1.0)
        {
            times.Dequeue();
        }

        return times.Count < perSecond;
    }

    public void Note(double now) => times.Enqueue(now);
}
