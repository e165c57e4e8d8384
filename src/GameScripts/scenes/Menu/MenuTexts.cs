using GameScripts.Ads;
using GameScripts.Menu;
using TightSpot.Platform.Ui;

namespace GameScripts.Scenes.Menu;

/// <summary>The menu's notices: their text ids with the English that stands in for a missing one, and when they show.</summary>
internal static class MenuTexts
{
    public static readonly (string Id, string English) NotEnoughCoins = ("NoticeNotEnoughCoins", "Not enough coins");
    public static readonly (string Id, string English) NotEnoughDiamonds = ("NoticeNotEnoughDiamonds", "Not enough diamonds");
    public static readonly (string Id, string English) NoVideo = ("NoticeNoVideo", "No video available, try again in a moment");

    public static readonly (string Id, string English)[] Notices = [NotEnoughCoins, NotEnoughDiamonds, NoVideo];

    /// <summary>A press of a reward button while no video is loaded says so, as well as asking for one.</summary>
    public static void TellWhenNoVideo(Button button, MenuContext c) =>
        button.OnClick.AddFirstListener(() =>
        {
            if (!AdsScript.RewardedReklamHazirMi())
            {
                c.Notice?.Show(NoVideo.Id);
            }
        });
}
