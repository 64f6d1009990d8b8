using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Marks an object as a character that collectables are handed to.</summary>
public sealed class CharacterMarker : Component
{
}
