using HopPop.Game.Core;
using HopPop.Game.Effects;
using HopPop.Game.Racer;
using HopPop.Game.Ui;

namespace HopPop.Game.Tests.Support;

/// <summary>
/// Tests abandon their worlds without destroying them, so a manager of an earlier test would still look
/// registered. Every fixture clears the registrations before it builds a scene.
/// </summary>
internal static class Singletons
{
    public static void Reset()
    {
        GameManager.Instance = null!;
        ScoreManager.Instance = null!;
        LevelManager.Instance = null!;
        LevelDetails.Instance = null!;
        InputManager.Instance = null!;
        EffectManager.Instance = null!;
        UiManager.Instance = null!;
        HapticManager.Instance = null!;
        CameraAnimator.Instance = null!;
        PlusOneParticleSystem.instance = null!;
    }
}
