using System.Collections;
using System.Globalization;
using System.Numerics;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

public sealed partial class UiManager
{
    private const float BalloonFlightSeconds = 1f;
    private const float BalloonLaunchInterval = 0.25f;
    private const float BalloonCollectSeconds = 0.3f;
    private static readonly Vector2 BalloonCollectSize = new(200f, 200f);

    // The counters always show the plain number; only GetAbreviation shortens.
    public void UpdateCointxtHeader(int amount) => SetAll(CoinTxtHeader, amount);

    public void UpdateCointxtScreen(int amount) => SetAll(CoinTxtScreen, amount);

    public void AddBalloon(int count)
    {
        RunSequence(IEAddBalloon(count));
    }

    public IEnumerator IEAddBalloon(int count)
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject icon = World.InstantiateLocal(balloonImageTemplate, BalloonParent.Transform);
            // The target is sampled at launch; an icon does not chase a moving counter.
            Vector3 target = ballonScoreObj.Transform.GetChild(0).Position;
            World.Tweens.Move(icon.Transform, target, BalloonFlightSeconds).OnComplete(() => OnBalloonArrived(icon));
            yield return Wait.Seconds(BalloonLaunchInterval);
        }
    }

    private void OnBalloonArrived(SceneObject icon)
    {
        ScoreManager score = ScoreManager.Instance;
        score._ballonPopCount += 1;
        ballonScoreText.SetNumber(score._ballonPopCount);
        World.Destroy(icon);
    }

    public void BalloonMultiplyWithCoin()
    {
        BalloonPopText.SetNumber(ScoreManager.Instance._ballonPopCount);
    }

    /// <summary>Collects the win screen's balloon icons one by one into the count label. Content may start it.</summary>
    public IEnumerator IEBalloonMultiplyWithCoin()
    {
        Transform parent = balloonCounterParent.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            UiRect? rect = child.SceneObject.GetComponent<UiRect>();
            if (rect is not null)
            {
                rect.Size = BalloonCollectSize;
            }
            BalloonPopText.SetNumber(i + 1);
            World.Tweens.Move(child, BalloonPopText.Transform.Position, BalloonCollectSeconds);
            yield return Wait.Seconds(BalloonCollectSeconds);
            child.SceneObject.SetActive(false);
        }
    }

    /// <summary>Banks the level's coins into the stored total, with the coin shower when there are coins to show, then reloads the scene.</summary>
    public IEnumerator CoinAnim()
    {
        ScoreManager score = ScoreManager.Instance;
        Animator counter = GameManager.Instance.currentGameState == GameStat.COMPLETED ? coinAnimtorWin : coinAnimtor;
        counter.SetTrigger("Enable");
        UpdateCointxtHeader(score.DisplayCoinHeader);
        // Normally stored with the end result already; this only catches coins earned after it.
        int total = BankLevelCoins();

        if (CoinShower is not null && score.DisplayCoinScreens > 0)
        {
            yield return ShowCoinsBanked(counter, score.DisplayCoinHeader, total);
        }
        else
        {
            yield return Wait.Seconds(textUpdateAnimationDelay);
        }

        UpdateCointxtHeader(total);

        yield return Wait.Seconds(RestartSceneDelay);

        World.RequestSceneReload();
    }

    /// <summary>
    /// Stores the level's coins on top of the total the level started with. The sum is set, never added to the
    /// stored value, so calling it again (the end result, then the press) cannot bank a level twice.
    /// </summary>
    private int BankLevelCoins()
    {
        ScoreManager score = ScoreManager.Instance;
        int total = ScoreManager.AddCoins(score.DisplayCoinHeader, score.DisplayCoinScreens);
        if (bankedTotal != total)
        {
            score.TotalCoins = total;
            bankedTotal = total;
        }
        return total;
    }

    /// <summary>
    /// Compact text: 1500 → "1.50K", 2500000 → "2.50M". Works in single precision, so 999999999 reads "1000M".
    /// Negative values read as the magnitude's text with a leading minus.
    /// </summary>
    public string GetAbreviation(int value)
    {
        if (value < 0)
        {
            // int.MinValue has no positive int; as a float its magnitude equals int.MaxValue's.
            return "-" + GetAbreviation(value == int.MinValue ? int.MaxValue : -value);
        }
        int digits = GetNumberOfDigits(value);
        int exponent = digits % 3 != 0 ? digits - digits % 3 : digits - 3;
        float power = (float)Math.Pow(10, exponent);
        float scaledSingle = (float)value / power;
        double scaled = scaledSingle;

        string suffix = "";
        if (power / 1e3f == 1f)
        {
            suffix = "K";
        }
        else if (power / 1e6f == 1f)
        {
            suffix = "M";
        }
        else if (power / 1e9f == 1f)
        {
            suffix = "B";
        }

        // The fraction decides the format before rounding: 1005 is "1.00K", not "1K".
        string format = scaled % 1 > 0 ? "F2" : "F0";
        return scaled.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }

    private static int GetNumberOfDigits(int value)
    {
        int digits = 0;
        while (value > 0)
        {
            digits++;
            value /= 10;
        }
        return digits;
    }

    private static void SetAll(UiText[] labels, int amount)
    {
        foreach (UiText label in labels)
        {
            label.SetNumber(amount);
        }
    }
}
