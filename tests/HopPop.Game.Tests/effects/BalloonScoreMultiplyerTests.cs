/*
 * Checks that a score multiplier, once its scene has stepped, writes its factor followed by X both
 * as its object's name and as its label's text.
 */
using HopPop.Engine.Rendering;
using HopPop.Game.Effects;
using HopPop.Game.Tests.Core;

namespace HopPop.Game.Tests.Effects;

public class BalloonScoreMultiplyerTests
{
    [Theory]
    [InlineData(3, "3X")]
    [InlineData(10, "10X")]
    public void The_factor_names_the_object_and_its_label(int factor, string text)
    {
        var scene = new CoreScene();
        BalloonScoreMultiplyer multiplier = null!;
        scene.Load(w =>
        {
            var obj = w.CreateObject("Multiplier");
            multiplier = obj.AddComponent<BalloonScoreMultiplyer>();
            // Factor and label are set inside the load callback, so both are in place before the
            // first step runs.
            multiplier.MultiplyCount = factor;
            multiplier.MultiplyerText = w.CreateObject("Label", obj.Transform).AddComponent<TextLabel3D>();
        });
        scene.Step();

        Assert.Equal(text, multiplier.SceneObject.Name);
        Assert.Equal(text, multiplier.MultiplyerText.Text);
    }
}
