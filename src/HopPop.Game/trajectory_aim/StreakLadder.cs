namespace HopPop.Game.TrajectoryAim;

/// <summary>The streak index after a landing: one step up after a popping jump, capped; back to 0 otherwise.</summary>
public static class StreakLadder
{
    public static int Next(int index, int pops, int steps)
    {
        if (pops < 1)
        {
            return 0;
        }
        return Math.Min(index + 1, Math.Max(0, steps - 1));
    }
}
