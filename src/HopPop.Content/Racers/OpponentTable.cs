using HopPop.Game.Ai;

namespace HopPop.Content.Racers;

/// <summary>
/// The opponent's distance-to-hold table. Its lane is planked, so it no longer has to land each hop on the
/// next platform: it hops with a steady stride whatever balloon it sees, and the timing profile's random
/// delay, added to the hold, lengthens or shortens that stride. A hold of t seconds reaches about
/// 7.45·t² units on level ground (default tuning), so the stride's 0.85 s covers some 5.4 units and a
/// profile's ±0.1 s moves the pace by about a fifth.
/// </summary>
public static class OpponentTable
{
    public const float StrideSeconds = 0.85f;

    public static PowerForcetimeClass[] Build() =>
    [
        new PowerForcetimeClass { About = "any balloon or pile ahead: the stride", distance = 0f, time = StrideSeconds },
    ];
}
