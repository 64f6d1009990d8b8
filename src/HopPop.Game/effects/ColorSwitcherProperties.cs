using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>Tints a particle system by colour slot. Every slot is white for now; the slots keep room for a palette.</summary>
public sealed class ColorSwitcherProperties : Component
{
    public ObjectColor myColor;
    public ParticleEmitter myParticle = null!;

    protected override void OnStart()
    {
        switch (myColor)
        {
            case ObjectColor.COLOR1:
            case ObjectColor.COLOR2:
            case ObjectColor.COLOR3:
                myParticle.StartColor = new ColorRgba(1f, 1f, 1f, 1f);
                break;
        }
    }
}
