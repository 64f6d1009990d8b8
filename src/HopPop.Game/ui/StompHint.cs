using System.Collections;
using HopPop.Engine.Scene;
using HopPop.Engine.Sequences;
using HopPop.Game.Core;

namespace HopPop.Game.Ui;

/// <summary>
/// The first-run hint for the stomp: a press in the air drops the racer straight down, which nothing else
/// explains, so the first time the player does it a line says so for a moment. Once per installation.
/// </summary>
public sealed class StompHint : Component
{
    /// <summary>The line; content builds it hidden.</summary>
    public SceneObject hint = null!;
    /// <summary>How long the line stays up, seconds.</summary>
    public float seconds = 2.5f;

    /// <summary>Bound by content to the player's stomp.</summary>
    public void Stomped()
    {
        if (World.Store.GetInt(PersistKeys.StompHintShown, 0) != 0)
        {
            return;
        }
        World.Store.SetInt(PersistKeys.StompHintShown, 1);
        RunSequence(ShowForAMoment());
    }

    private IEnumerator ShowForAMoment()
    {
        hint.SetActive(true);
        yield return Wait.Seconds(seconds);
        hint.SetActive(false);
    }
}
