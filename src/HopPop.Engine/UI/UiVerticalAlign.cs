/*
 * Sets where a label sits vertically in its rectangle; UiText starts with Middle.
 */
namespace HopPop.Engine.UI;

public enum UiVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
