/*
 * Names three horizontal alignments; a field left unset holds Left, the zero value.
 */
namespace HopPop.Engine.UI;

public enum UiHorizontalAlign
{
    Left,
    Center,
    Right,
}
