namespace HopPop.Engine.UI;

/// <summary>Which typed characters an input field accepts.</summary>
public enum UiInputContent
{
    Any,

    /// <summary>Digits and a leading minus.</summary>
    Integer,

    /// <summary>Digits, a leading minus and one decimal point.</summary>
    Decimal,
}
