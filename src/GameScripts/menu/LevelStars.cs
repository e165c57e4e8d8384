using GameScripts.Level;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>On a level button: shows the best stars won in that level, read again each time its panel opens.</summary>
public sealed class LevelStars : Component
{
    public int levelID;
    public Text? stars;

    protected override void OnEnable()
    {
        if (stars is null)
        {
            return;
        }

        var best = StarRating.Best(Engine.Preferences, levelID);
        stars.Value = best > 0 ? StarRating.Symbols(best) : string.Empty;
    }
}
