namespace HopPop.Engine.Rendering;

/// <summary>Procedural shapes a sprite can draw; there are no image assets.</summary>
public enum SpriteShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Balloon,
    Coin,
    Heart,
    Star,
    Footprint,
    Triangle,
    Arrow,
    SpeakerOn,
    SpeakerOff,
    VibrateOn,
    VibrateOff,
}
