using HopPop.Game.Core;

namespace HopPop.Bench.Garbage;

/// <summary>What one run of whole minutes allocated: in all, frame by frame, and the collections it cost.</summary>
/// <param name="ProcessBytes">Every thread's allocations over the minutes, the figure the collector's budget counts.</param>
/// <param name="Collections">Collections of generations 0, 1 and 2 over the minutes, raw (gen0 includes the older ones).</param>
/// <param name="FrameBytes">The game thread's allocations in each frame's update.</param>
/// <param name="FramePhases">What the game was doing at the start of each frame.</param>
/// <param name="SceneLoads">Scene loads in the minutes: one a race, as the pilot plays on.</param>
public sealed record MinuteFigures(PlayMode Mode, int Level, int Minutes, long ProcessBytes, int[] Collections,
    long[] FrameBytes, string[] FramePhases, int SceneLoads)
{
    public long FrameBytesTotal => FrameBytes.Sum();

    public int AllocatingFrames => FrameBytes.Count(b => b > 0);

    public double PerMinute(long count) => count / (double)Minutes;

    /// <summary>The phase whose frames allocate most on average, with that average; null when none allocates.</summary>
    public (string Phase, double BytesPerFrame)? CostliestPhase()
    {
        var bytes = new Dictionary<string, long>();
        var frames = new Dictionary<string, int>();
        for (int f = 0; f < FrameBytes.Length; f++)
        {
            string phase = FramePhases[f];
            bytes[phase] = bytes.GetValueOrDefault(phase) + FrameBytes[f];
            frames[phase] = frames.GetValueOrDefault(phase) + 1;
        }
        (string, double)? worst = null;
        foreach ((string phase, long b) in bytes)
        {
            double perFrame = b / (double)frames[phase];
            if (b > 0 && (worst is null || perFrame > worst.Value.Item2))
            {
                worst = (phase, perFrame);
            }
        }
        return worst;
    }

    /// <summary>The frames that allocate most, most first: index in the minutes, phase and bytes.</summary>
    public IEnumerable<(int Frame, string Phase, long Bytes)> CostliestFrames(int count) =>
        Enumerable.Range(0, FrameBytes.Length)
            .Where(f => FrameBytes[f] > 0)
            .OrderByDescending(f => FrameBytes[f])
            .Take(count)
            .Select(f => (f, FramePhases[f], FrameBytes[f]));
}
