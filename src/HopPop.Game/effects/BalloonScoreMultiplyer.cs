using System.Globalization;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Game.Effects;

/// <summary>An end-of-course multiplier: the level's coins are multiplied by its factor on contact.</summary>
public sealed class BalloonScoreMultiplyer : Component
{
    public int MultiplyCount;
    public TextLabel3D MultiplyerText = null!;

    protected override void OnStart()
    {
        string text = MultiplyCount.ToString(CultureInfo.InvariantCulture) + "X";
        SceneObject.Name = text;
        MultiplyerText.Text = text;
    }
}
