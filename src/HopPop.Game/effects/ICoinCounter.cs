namespace HopPop.Game.Effects;

/// <summary>A counter that coins arriving on screen add to, one share at a time.</summary>
public interface ICoinCounter
{
    void AddCoins(int amount);
}
