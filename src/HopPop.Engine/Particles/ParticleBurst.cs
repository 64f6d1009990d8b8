namespace HopPop.Engine.Particles;

/// <summary>Count particles emitted at once when the emitter's cycle reaches Time seconds (every cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
