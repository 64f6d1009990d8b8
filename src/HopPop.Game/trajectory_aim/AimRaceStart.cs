using HopPop.Engine.Scene;
using HopPop.Game.Core;

namespace HopPop.Game.TrajectoryAim;

/// <summary>
/// Starts the aim-mode opponent's first decision cycle one second into play, as the main race starts its
/// opponent; after that each landing starts the next.
/// </summary>
public sealed class AimRaceStart : Component, IUpdates
{
    public const float OpponentDelaySeconds = 1f;

    public SceneObject Aiplayer = null!;

    private bool _started;

    public void OnUpdate()
    {
        if (_started || GameManager.Instance.currentGameState != GameStat.PLAYING)
        {
            return;
        }
        _started = true;
        AIPlayerFlipController? twin = Aiplayer.GetComponent<AIPlayerFlipController>();
        if (twin is not null)
        {
            twin.Schedule(twin.AiInput, OpponentDelaySeconds);
        }
        AIFlipControls? simple = Aiplayer.GetComponent<AIFlipControls>();
        if (simple is not null)
        {
            simple.Schedule(simple.AiInput, OpponentDelaySeconds);
        }
    }
}
