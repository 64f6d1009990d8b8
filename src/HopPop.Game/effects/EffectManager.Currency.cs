using System.Collections;
using System.Numerics;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Engine.Tweens;
using HopPop.Engine.UI;
using HopPop.Game.Core;

namespace HopPop.Game.Effects;

/// <summary>
/// Currency icons flying to the total-coin counter. Visual only: no count or stored value changes when an
/// icon arrives; the counter's labels just pulse.
/// </summary>
public sealed partial class EffectManager
{
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.05f;
    // Icons one burst shows at most under reduced motion.
    private const int CalmIconCount = 3;

    /// <summary>One icon from <paramref name="startpos"/> (world) to <paramref name="endPos"/> (x, y in the icon parent's local space).</summary>
    public void ExecuteSingleDiamondEffect(Vector3 startpos, Vector3 endPos) =>
        SpawnFlyingIcon(currencyEffectSingle, startpos, endPos);

    /// <summary>Where a coin from a balloon the player popped flies to (this level's coins); unset, none flies.</summary>
    public UiRect? balloonCoinTarget;

    /// <summary>One coin from where a popped balloon shows on screen to <see cref="balloonCoinTarget"/>.</summary>
    public void ExecuteBalloonCoin(Vector3 balloonPosition)
    {
        UiRect? target = balloonCoinTarget;
        Transform? parent = currencyEffectSingle.EffectParent;
        // Hidden counter, or a balloon behind the camera: nothing to show.
        if (target is null || parent is null || !target.IsActiveAndEnabled || !World.Ui.TryWorldToCanvas(balloonPosition, out Vector2 canvas))
        {
            return;
        }
        ExecuteSingleDiamondEffect(new Vector3(canvas, 0f), parent.InverseTransformPoint(target.Transform.Position));
    }

    /// <summary>A burst of icons sized by the amount. Built only: nothing happens until the caller starts it.</summary>
    public IEnumerator DiamondAnimationWithDiamondCount(int TotalDiamondCount, Vector3 startpos, Vector3 endPos)
    {
        if (Log.Enabled)
        {
            Log.Error("Position : " + FormatVector(endPos));
        }
        int icons = IconCount(TotalDiamondCount);
        if (ComfortSettings.Of(World).ReducedMotion)
        {
            icons = Math.Min(icons, CalmIconCount);
        }
        for (int i = 0; i < icons; i++)
        {
            SpawnFlyingIcon(currencyEffect, startpos, endPos);
        }
        yield return Wait.EndOfFrame;
    }

    /// <summary>Pulses the counter labels; runs on every icon's arrival. The argument is not read.</summary>
    public void DiamondCallback(int _diamond)
    {
        foreach (UiText label in tottleCoinText)
        {
            Transform t = label.Transform;
            t.LocalScale = new Vector3(PulseScale);
            World.Tweens.Scale(t, Vector3.One, PulseSeconds).SetEase(Ease.InOutQuad);
        }
    }

    /// <summary>How many icons a burst shows for an amount: all of a small amount, else five, ten or eleven.</summary>
    public static int IconCount(int amount)
    {
        if (amount <= 4)
        {
            return Math.Max(amount, 0);
        }
        if (amount == 5)
        {
            return 5;
        }
        // 10, 20 and every other multiple of ten show ten; anything else ten and one more.
        return amount % 10 == 0 ? 10 : 11;
    }

    private void SpawnFlyingIcon(Effectclass record, Vector3 startpos, Vector3 endPos)
    {
        SceneObject icon = World.Instantiate(record.EffectTemplate!, startpos, Quaternion.Identity, record.EffectParent);
        AnimateItem flight = icon.GetComponent<AnimateItem>()!;
        RunSequence(flight.StartAnimateIngredient(icon, new Vector2(endPos.X, endPos.Y), () => DiamondCallback(0)));
    }

    // The engine's usual vector text: "(x, y, z)" with two decimals.
    private static string FormatVector(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
