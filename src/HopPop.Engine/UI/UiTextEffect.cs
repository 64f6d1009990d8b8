namespace HopPop.Engine.UI;

/// <summary>Extra contrast behind a label so it stays readable over the 3-D scene.</summary>
public enum UiTextEffect
{
    None,
    Outline,
    Shadow,
}
