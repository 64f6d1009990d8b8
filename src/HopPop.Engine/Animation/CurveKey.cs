namespace HopPop.Engine.Animation;

/// <summary>
/// One key of a <see cref="FloatCurve"/>: the value at a time and the slopes (value per time unit)
/// arriving at and leaving it. An infinite out-slope holds the value until the next key (a step).
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);
