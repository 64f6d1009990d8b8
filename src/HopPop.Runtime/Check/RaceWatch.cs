using HopPop.Engine;
using HopPop.Engine.Diagnostics;
using HopPop.Game.Core;
using HopPop.Game.Racer;

namespace HopPop.Runtime.Check;

/// <summary>
/// Follows the first race of a run: from the event log when play starts and how it ends, and the opponent's falls;
/// from the player racer, frame by frame, when it crosses the finish and whether a spiky ball caught it.
/// Times are game seconds from the start of play.
/// </summary>
public sealed class RaceWatch : IEventSink
{
    private double? _playingAt;

    /// <summary>COMPLETED (the player won) or OVER (it lost), once the first race has ended; null before.</summary>
    public string? Result { get; private set; }
    public double? EndedAfter { get; private set; }
    public double? PlayerCrossedAfter { get; private set; }
    public int OpponentFalls { get; private set; }
    public float? OpponentFellAtZ { get; private set; }
    public float? PlayerFellAtZ { get; private set; }
    public float? PlayerSpikedAtZ { get; private set; }

    public bool Playing => _playingAt is not null && Result is null;

    public void Write(double time, long frame, string kind, ReadOnlySpan<EventField> fields)
    {
        if (kind == "state")
        {
            string? from = Text(fields, "from");
            string? to = Text(fields, "to");
            if (to == "PLAYING" && _playingAt is null)
            {
                _playingAt = time;
            }
            else if (from == "PLAYING" && Playing)
            {
                Result = to;
                EndedAfter = time - _playingAt;
            }
        }
        else if (kind == "racer" && Playing && Text(fields, "action") == "fall")
        {
            float z = (float)Number(fields, "z");
            if (Text(fields, "racer") == "opponent")
            {
                OpponentFalls++;
                OpponentFellAtZ ??= z;
            }
            else
            {
                PlayerFellAtZ ??= z;
            }
        }
    }

    /// <summary>Looks at the player racer after a frame.</summary>
    public void Look(World world)
    {
        if (!Playing || world.Instances.Get<GameManager>()?.player is not PlayercharacterController player)
        {
            return;
        }
        if (player.isFinishedLineCrossed && PlayerCrossedAfter is null)
        {
            PlayerCrossedAfter = world.Clock.TimeAsDouble - _playingAt;
        }
        if (player.isFall && PlayerSpikedAtZ is null)
        {
            PlayerSpikedAtZ = player.Transform.Position.Z;
        }
    }

    private static string? Text(ReadOnlySpan<EventField> fields, string key)
    {
        foreach (EventField f in fields)
        {
            if (f.Key == key)
            {
                return f.Text;
            }
        }
        return null;
    }

    private static double Number(ReadOnlySpan<EventField> fields, string key)
    {
        foreach (EventField f in fields)
        {
            if (f.Key == key)
            {
                return f.Number;
            }
        }
        return double.NaN;
    }
}
