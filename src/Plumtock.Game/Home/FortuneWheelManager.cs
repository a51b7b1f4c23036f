using System.Collections;
using System.Globalization;
using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;

namespace Plumtock.Game.Home;

/// <summary>
/// The wheel of fortune: one free spin per scene load. A press turns the disc five full turns plus
/// one of twelve 30° stops over 4 s with a smootherstep ease; where it stops pays 10 to 500 coins,
/// stored at once and counted up on the wheel's own label. The spin button then stays off until the
/// next load.
/// </summary>
public sealed class FortuneWheelManager : Component
{
    public const float SpinSeconds = 4f;
    public const float CountSeconds = 0.5f;
    public const float DeltaSeconds = 1.5f;

    public bool _isStarted;
    public float[] _sectorsAngles = [];
    public float _finalAngle;
    public float _startAngle;
    public float _currentLerpRotationTime;
    public Button? TurnButton;
    public SceneObject? Circle;
    public ITextLabel? CoinsDeltaText;
    public ITextLabel? CurrentCoinsText;
    public int CurrentCoinsAmount;
    public int PreviousCoinsAmount;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// What the disc pays when it stands at <paramref name="angle"/> degrees (a whole multiple of
    /// 30 from -330 to 0): the disc art places its sectors from this same table. Angles off the
    /// table pay nothing.
    /// </summary>
    public static int AwardAt(int angle) => angle switch
    {
        0 or -180 => 10,
        -30 or -210 => 500,
        -60 or -240 => 250,
        -90 or -270 => 200,
        -120 or -300 => 100,
        -150 or -330 => 50,
        _ => 0,
    };

    protected override void OnStart()
    {
        var c = Game.Store().GetInt(StoreKeys.Coin);
        if (CurrentCoinsText is not null)
            CurrentCoinsText.Text = Decimal(c);
        CurrentCoinsAmount = c;
        PreviousCoinsAmount = c;
    }

    public void TurnWheel() => TurnTo(Game.Random.Range(0, 12));

    /// <summary>A spin that stops at the drawn angle 30 × (<paramref name="sector"/> + 1): play draws it, tests choose it.</summary>
    internal void TurnTo(int sector)
    {
        _currentLerpRotationTime = 0f;
        _sectorsAngles = new float[12];
        for (var i = 0; i < 12; i++)
            _sectorsAngles[i] = 30f * (i + 1);
        _isStarted = true;
        PreviousCoinsAmount = CurrentCoinsAmount;
        _finalAngle = -(_sectorsAngles[sector] + 1800f);
        StartSequence(HideCoinsDelta());
        StartSequence(UpdateCoinsAmount());
        // The button goes still in the very frame of the press, so a second press cannot start another spin.
        if (TurnButton is not null)
            TurnButton.Interactable = false;
    }

    protected override void OnFrame()
    {
        if (!_isStarted)
            return;
        if (TurnButton is not null)
            TurnButton.Interactable = false;
        _currentLerpRotationTime += Game.Time.DeltaSeconds;
        if (_currentLerpRotationTime > SpinSeconds)
        {
            _isStarted = false;
            _currentLerpRotationTime = SpinSeconds;
            _startAngle = _finalAngle % 360f;
            GiveAwardByAngle();
            StartSequence(HideCoinsDelta());
        }
        var t = _currentLerpRotationTime / SpinSeconds;
        var s = Math.Clamp(t * t * t * (t * (6f * t - 15f) + 10f), 0f, 1f);
        var angle = _startAngle + (_finalAngle - _startAngle) * s;
        if (Circle is not null)
            Circle.Transform.LocalRotation = angle;
    }

    public void GiveAwardByAngle() => RewardCoins(AwardAt((int)_startAngle));

    public void RewardCoins(int awardCoins)
    {
        CurrentCoinsAmount += awardCoins;
        var store = Game.Store();
        store.SetInt(StoreKeys.Coin, store.GetInt(StoreKeys.Coin) + awardCoins);
        UIHandlerHome.Of(Game)?.updateamount();
        if (CoinsDeltaText is not null)
        {
            CoinsDeltaText.Text = "+" + Decimal(awardCoins);
            if (CoinsDeltaText is Component label)
                label.Owner.SetActive(true);
        }
        StartSequence(UpdateCoinsAmount());
        TurnButton?.Owner.SetActive(false);
    }

    public IEnumerator HideCoinsDelta()
    {
        yield return Wait.Seconds(DeltaSeconds);
        if (CoinsDeltaText is Component label)
            label.Owner.SetActive(false);
    }

    public IEnumerator UpdateCoinsAmount()
    {
        var e = 0f;
        while (e < CountSeconds)
        {
            if (CurrentCoinsText is not null)
                CurrentCoinsText.Text = Decimal((int)MathF.Floor(PreviousCoinsAmount + (CurrentCoinsAmount - PreviousCoinsAmount) * (e / CountSeconds)));
            e += Game.Time.DeltaSeconds;
            yield return Wait.Frame;
        }
        PreviousCoinsAmount = CurrentCoinsAmount;
        if (CurrentCoinsText is not null)
            CurrentCoinsText.Text = Decimal(CurrentCoinsAmount);
    }
}
