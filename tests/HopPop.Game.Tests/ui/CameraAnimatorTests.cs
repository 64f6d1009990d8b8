/*
 * Checks that one step puts the camera's dummy transform exactly on the body's position, however
 * far away either one was.
 */
using System.Numerics;

namespace HopPop.Game.Tests.Ui;

public sealed class CameraAnimatorTests
{
    [Fact]
    public void Dummy_sits_exactly_on_the_body_every_frame()
    {
        var s = UiTestScene.Start();
        var camera = s.Camera;
        // Starts far from both bodies, so a follow that eased toward its target would miss the
        // exact compare.
        camera.DummyTrans.Position = new Vector3(-40f, 3f, 900f);

        foreach (var body in new[] { new Vector3(1.1f, 2.3f, -7.7f), new Vector3(0.1f, 1e-3f, 123456.7f) })
        {
            camera.BodyTrans.Position = body;
            s.Step();
            Assert.Equal(body, camera.DummyTrans.Position);
        }
    }
}
