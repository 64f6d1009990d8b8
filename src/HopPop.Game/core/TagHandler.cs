/*
 * Keeps the tag strings in one place for tests such as CompareTag; being static readonly rather
 * than const, they cannot serve as case labels or attribute arguments.
 */
namespace HopPop.Game.Core;

/// <summary>Tags carried by course objects. Comparisons are exact and case-sensitive.</summary>
public static class TagHandler
{
    public static readonly string PlayerTag = "Player";
    public static readonly string WaterTag = "Water";
    public static readonly string FloorTag = "Floor";
    public static readonly string PaddleTag = "Paddle";
    public static readonly string MultiplyTag = "Multiplier";
    public static readonly string PickItemTag = "PickableItem";
    public static readonly string BreackItemTag = "Breackable";
    public static readonly string CabinTag = "Cabin";
    public static readonly string ItemTag = "Item";
    public static readonly string PipeTag = "Pipe";
    public static readonly string BranchTag = "Branch";
    /// <summary>
    /// LevelDetails.FillLanes lists an object only if it carries this exact spelling; one tagged
    /// "Balloon" would join neither lane.
    /// </summary>
    public static readonly string BaloonTag = "Baloon";
    public static readonly string SpikeTag = "Spike";
    public static readonly string PoopTag = "Poop";
    public static readonly string WinBoarderTag = "WinBoarder";
}
