namespace HopPop.Engine.Rendering;

/// <summary>What blend shape 0 looks like as its weight goes from 0 to 100.</summary>
public enum DeformStyle
{
    /// <summary>Flattens: height down to 20%, width and depth up to 150% (poop piles, pads).</summary>
    Squash,

    /// <summary>Bursts: swells to 140% while fading out, gone at 100 (balloons).</summary>
    Pop,
}
