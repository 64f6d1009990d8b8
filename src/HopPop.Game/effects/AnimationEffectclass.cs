using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>An animation-driven effect kept in the catalogue for content; nothing plays it yet.</summary>
public sealed class AnimationEffectclass
{
    public string About = "";
    public string AnimationName = "";
    /// <summary>Seconds.</summary>
    public float effecttime = 3f;
    public List<SceneObject> ObjectNeedtoStart = new();
}
