using GameScripts.Level.Courses;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Level;

/// <summary>
/// On the success panel: when it opens, rates the win in stars, keeps the level's best in the
/// preferences and lights that many of its three stars; three stars set off the confetti.
/// </summary>
public sealed class WinStars : Component
{
    public static readonly Color Lit = Color.FromHex(0xFFD21F);
    public static readonly Color Unlit = Color.FromHex(0x4A5566);

    public Text?[] stars = new Text?[StarRating.Most];
    public Confetti? confetti;
    public SceneObject? newBest;

    public int Rating { get; private set; }

    protected override void OnEnable()
    {
        var session = Engine.FindWithTag("GameManager")?.GetComponent<GameManager>();
        if (session is not { success: true })
        {
            return;
        }

        var level = session.levelID;
        var limit = level >= 1 && level <= session.levelRoots.Length
            ? session.levelRoots[level - 1].GetComponent<LevelContent>()?.Data?.TimeLimit ?? 0
            : 0;
        Rating = StarRating.Of(session.gameCollision, session.gameTime, limit);
        var best = PlayedCourse.Of(Engine).Level is { } course
            ? StarRating.Record(Engine.Preferences, course.StarsKey, Rating)
            : StarRating.Record(Engine.Preferences, level, Rating);
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star)
            {
                star.Color = i < Rating ? Lit : Unlit;
            }
        }

        newBest?.SetActive(best);
        if (Rating == StarRating.Most)
        {
            confetti?.Burst();
        }
    }
}
