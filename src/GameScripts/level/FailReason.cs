using TightSpot.Platform.Scenes;

namespace GameScripts.Level;

/// <summary>
/// On the failure panel: shows the line that says why the level was lost (too many hits, or the time
/// ran out) each time the panel opens, read from the session as it stands then.
/// </summary>
public sealed class FailReason : Component
{
    // The session ends the level at this many hits.
    private const float HitLimit = 3;

    public GameManager? Session { get; set; }

    public SceneObject? TimeIsUp { get; set; }

    public SceneObject? TooManyHits { get; set; }

    protected override void OnEnable()
    {
        if (Session is null)
        {
            return;
        }

        var hits = Session.gameCollision >= HitLimit;
        TooManyHits?.SetActive(hits);
        TimeIsUp?.SetActive(!hits && Session.gameTime <= 0);
    }
}
