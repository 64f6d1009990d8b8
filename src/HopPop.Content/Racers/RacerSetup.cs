using HopPop.Engine.Maths;

namespace HopPop.Content.Racers;

/// <summary>What differs between the player's and the opponent's racer.</summary>
public sealed record RacerSetup(string Name, bool IsPlayer, float LaneX, int Layer, int LaneLayer, ColorRgba Body, ColorRgba Accent);
