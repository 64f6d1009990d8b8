using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Something a character picks up by touching it.</summary>
public interface ICollectable
{
    /// <summary>The collecting character, or null when the detector's object has none.</summary>
    void Collect(Component? character);
}
