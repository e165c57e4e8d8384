/*
 * Checks that a press the menu has to refuse tells the player why, and that the pay buttons carry
 * the real prices. The tests use rig.Click, which hits a widget where the last layout placed it,
 * so the panel holding it is first opened through the menu's handlers. Notice then runs one frame
 * and returns the text on show, an empty string meaning no notice.
 */
using GameScripts.Menu;
using GameScripts.Scenes.Menu;

namespace GameScripts.Tests.Menu;

/// <summary>Presses that cannot do what they offer say why on screen, and the pay buttons show their prices.</summary>
[Collection("Engine")]
public sealed class NoticeTests
{
    private static string Notice(MenuRig rig)
    {
        rig.Frames(1);
        return rig.Canvas.FindChild("Notice")!.GetComponent<MenuNotice>()!.Shown;
    }

    [Fact]
    public void Free_coins_and_the_paint_video_without_a_loaded_video_say_none_is_available_and_the_notice_goes()
    {
        using var rig = new MenuRig().Started();

        rig.Click(rig.Canvas.FindChild("FreeCoinsButton")!);
        Assert.Equal("No video available, try again in a moment", Notice(rig));
        // Turns the display time into frames; the two extra ones make up for the fraction the cast
        // cuts off.
        rig.Frames((int)(MenuNotice.ShowSeconds / MenuRig.Frame) + 2);
        Assert.Equal(string.Empty, Notice(rig));

        rig.Menu.GarageButton();
        rig.Paint.PaintCar();
        // Picking colour 5 comes first, because it brings up the offer that holds the video
        // button.
        rig.Paint.colorButtons[5]!.GetComponent<ColorButtons>()!.ColorButton();
        rig.Click(rig.Canvas.FindChild("VideoColorButton")!);
        Assert.Equal("No video available, try again in a moment", Notice(rig));
        Assert.Equal(3000, rig.State.Coins);
    }

    [Fact]
    public void Paying_for_a_colour_with_too_few_diamonds_says_so_and_the_prices_show_as_numbers_beside_their_icons()
    {
        using var rig = new MenuRig();
        // Three diamonds are one short of the colour's price of 4, the closest balance that must
        // be refused.
        rig.WriteLocal(s => s.Diamonds = 3);
        rig.Started();
        rig.Menu.GarageButton();
        rig.Paint.PaintCar();
        rig.Paint.colorButtons[5]!.GetComponent<ColorButtons>()!.ColorButton();
        rig.Frames(1);

        Assert.Equal("4", rig.Paint.diamondColorButton.GameObject.FindChild("Price")!.GetComponent<TightSpot.Platform.Ui.Text>()!.Value);
        rig.Click(rig.Paint.diamondColorButton.GameObject);

        Assert.Equal("Not enough diamonds", Notice(rig));
        Assert.Equal(3, rig.State.Diamonds);
        // The refused payment leaves the offer open.
        Assert.True(rig.Paint.colorBuyPanel.ActiveSelf);
    }

    /// <summary>
    /// One coin is too few for Car1 and a million is enough. The empty notice doubles as the sign
    /// of success in the last check.
    /// </summary>
    [Theory]
    [InlineData(1, "Not enough coins")]
    [InlineData(1_000_000, "")]
    public void Buying_a_car_with_too_few_coins_says_so_and_a_bought_car_says_nothing(long coins, string notice)
    {
        using var rig = new MenuRig();
        rig.WriteLocal(s => s.Coins = coins);
        rig.Started();
        rig.Menu.GarageButton();
        rig.Garage.NextCar();
        rig.Garage.BuyCar();
        var pay = rig.Canvas.FindChild("BuyCoinsButton")!;
        // The pay button sits on the panel BuyCar has just opened; this frame runs before its
        // label is read.
        rig.Frames(1);
        Assert.Equal(rig.Garage.carsCoinsPrice[1].ToString(System.Globalization.CultureInfo.InvariantCulture), pay.FindChild("Text")!.GetComponent<TightSpot.Platform.Ui.Text>()!.Value);

        rig.Click(pay);

        Assert.Equal(notice, Notice(rig));
        Assert.Equal(notice.Length == 0, rig.State.carList.Contains("Car1"));
    }
}
