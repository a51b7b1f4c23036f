/*
 * Spins the fortune wheel and checks where it stops, what it pays and that it turns once per load.
 * Open starts a game with a known balance, shows the wheel and runs a frame before handing it
 * over. Tests that need a known result call TurnTo with a sector, while the spin button leaves the
 * choice to the wheel.
 */
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Home;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Home;

[Collection(RunCollection.Name)]
public class WheelTests
{
    private static readonly int[] Awards = [10, 50, 100, 200, 250, 500];

    private static (HomeFixture F, FortuneWheelManager Wheel) Open(int coins = 100)
    {
        var f = HomeFixture.Start(s => s.SetInt(StoreKeys.Coin, coins));
        f.Home.Showwheeloffortune();
        f.Step();
        return (f, f.Home.wheeloffortune!.GetComponentInChildren<FortuneWheelManager>()!);
    }

    [Theory]
    // the drawn angle (sector index + 1) × 30 → where the disc rests, what it pays
    [InlineData(11, 0f, 10)]     // 360 stops at -2160, whose remainder is a negative zero
    [InlineData(0, -30f, 500)]
    [InlineData(6, -210f, 500)]
    [InlineData(3, -120f, 100)]
    public void The_disc_rests_on_the_drawn_angle_and_pays_its_sector(int sector, float rest, int award)
    {
        var (f, wheel) = Open(coins: 0);
        wheel.TurnTo(sector);
        f.Game.Host.StepSeconds(FortuneWheelManager.SpinSeconds + 0.1);

        Assert.Equal(rest, wheel._startAngle);
        // The disc makes five full turns (1800 degrees) and then goes on to the sector's angle.
        // Sector 3 ends at -(120 + 1800) = -1920, and -1920 % 360 leaves the rest angle of -120,
        // since C# keeps the sign of the dividend.
        Assert.Equal(-(30f * (sector + 1) + 1800f), wheel.Circle!.Transform.LocalRotation);
        Assert.Equal(award, f.Coins);
        // The amount painted on the sector that came to rest under the pointer is the one paid.
        var top = wheel.Circle.GetComponent<WheelFace>()!.labels.MinBy(l => l.Owner.GetComponent<UIRect>()!.AnchoredPosition.Y)!;
        Assert.Equal(award.ToString(), top.Text);
    }

    [Fact]
    public void An_award_is_stored_at_once_and_counted_up_on_the_wheels_label()
    {
        var (f, wheel) = Open(coins: 100);
        wheel.TurnTo(0); // 500
        f.Game.Host.StepUntil(() => !wheel._isStarted);

        // The store and the home label hold the full 600 as soon as the spin ends; only the
        // wheel's own label counts up.
        Assert.Equal(600, f.Coins);
        Assert.Equal("600", HomeFixture.Text(f.Home.startxt!));
        Assert.Equal("+500", wheel.CoinsDeltaText!.Text);
        Assert.True(((Plumtock.Engine.Component)wheel.CoinsDeltaText).Owner.ActiveSelf);
        Assert.False(wheel.TurnButton!.Owner.ActiveSelf);

        f.Game.Host.StepSeconds(0.25);
        var halfway = int.Parse(wheel.CurrentCoinsText!.Text);
        // The count runs from 100 to 600, so halfway is 350; the range allows for frame steps.
        Assert.InRange(halfway, 300, 400);
        f.Game.Host.StepSeconds(0.3);
        Assert.Equal("600", wheel.CurrentCoinsText.Text);

        f.Game.Host.StepSeconds(1.0);
        Assert.False(((Plumtock.Engine.Component)wheel.CoinsDeltaText).Owner.ActiveSelf);
    }

    [Fact]
    public void One_spin_per_load()
    {
        var (f, wheel) = Open();
        Assert.True(f.Press("SpinButton"));
        Assert.False(f.Press("SpinButton")); // still in the frame of the first press
        f.Step();
        Assert.False(f.Press("SpinButton"));
        f.Game.Host.StepUntil(() => !wheel._isStarted);

        // Closing and reopening the wheel is not a reload, so the spin stays used up.
        f.Press("WheelClose");
        f.Home.Showwheeloffortune();
        f.Step();
        Assert.False(f.Press("SpinButton"));
        Assert.False(wheel.TurnButton!.Interactable);
        Assert.Contains(f.Coins - 100, Awards); // one award, paid once
    }
}
