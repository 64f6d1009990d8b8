using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Animation;
using HopPop.Engine.Scene;
using HopPop.Engine.UI;

namespace HopPop.Content.Screens;

/// <summary>
/// The coin total at the top of an end screen. Restart banks the level's coins into it: the trigger
/// "Enable" sets it pulsing while the number counts up, until the scene reloads.
/// </summary>
internal static class CoinBankCounter
{
    public const string Trigger = "Enable";
    public const string RestState = "CoinIdle";
    public const string PulseState = "CoinPulse";
    public static readonly Vector2 Position = new(0f, 404f);

    public static Animator Build(World world, string name, Transform parent, List<UiText> coinTotals)
    {
        SceneObject pill = UiBuild.Pill(world, name, parent, Position, new Vector2(240f, 72f));
        UiBuild.Icon(world, "CoinIcon", pill.Transform, new Vector2(-80f, 0f), 60f, ScreenSprites.Coin);
        coinTotals.Add(UiBuild.Bold(world, "CoinTotalText", pill.Transform, new Vector2(26f, 0f), new Vector2(150f, 60f), "0", 46f));

        Animator animator = pill.AddComponent<Animator>();
        animator.AddState(new AnimatorState(RestState, 1f, loop: true, UiClips.Rest(pill.Transform)));
        animator.AddState(new AnimatorState(PulseState, 0.4f, loop: true, UiClips.Pulse(pill.Transform, 0.14f)));
        animator.AddTransition(null, PulseState, 0f, AnimatorCondition.Trigger(Trigger));
        return animator;
    }
}
