/*
 * Checks the mapping between world points and pixels in CameraProjection, in both directions. A
 * projection is built from eye, target, up, field of view and viewport size; here the viewport is
 * 540 by 960, so the centre is pixel (270, 480). WorldToScreen returns pixels in X and Y and depth
 * in Z, and ScreenToWorld needs that depth to get back to the same point. ForWorld builds a
 * projection from the scene's camera, which must have been stepped into place first.
 */
using System.Numerics;
using HopPop.Engine.Rendering;

namespace HopPop.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private static readonly CameraProjection Chase = new(new Vector3(0f, 4f, -8f), new Vector3(0f, 0f, 6f), Vector3.UnitY, 60f, 540f, 960f);

    [Fact]
    public void Looking_along_plus_z_shows_plus_x_to_the_right_and_plus_y_up()
    {
        var p = new CameraProjection(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 540f, 960f);

        Vector3 centre = p.WorldToScreen(new Vector3(0f, 0f, 5f));
        Vector3 right = p.WorldToScreen(new Vector3(1f, 0f, 5f));
        Vector3 up = p.WorldToScreen(new Vector3(0f, 1f, 5f));

        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(5f, centre.Z, 5);
        Assert.True(right.X > centre.X);
        // Pixel rows count downwards from the top, so a higher point has a smaller Y.
        Assert.True(up.Y < centre.Y);
        // One world unit up at depth 5 covers exactly PixelsPerUnit(5) pixels.
        Assert.Equal(p.PixelsPerUnit(5f), centre.Y - up.Y, 2);
        // The same scale holds on both axes, so a unit square facing the camera stays square.
        Assert.Equal(p.PixelsPerUnit(5f), right.X - centre.X, 2);
    }

    [Fact]
    public void Turning_round_to_look_along_minus_z_puts_plus_x_on_the_left()
    {
        var p = new CameraProjection(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 540f, 960f);

        Assert.True(p.WorldToScreen(new Vector3(1f, 0f, -5f)).X < 270f);
    }

    [Theory]
    [InlineData(0f, 0f, 6f)]
    [InlineData(3f, -1f, 12f)]
    [InlineData(-2.5f, 5f, 2f)]
    [InlineData(0.1f, 0.2f, 40f)]
    public void World_to_screen_and_back_returns_the_point(float x, float y, float z)
    {
        var world = new Vector3(x, y, z);
        Vector3 screen = Chase.WorldToScreen(world);

        // A pixel alone fixes just a ray; passing on the depth from WorldToScreen picks the point
        // along it.
        Vector3 back = Chase.ScreenToWorld(new Vector2(screen.X, screen.Y), screen.Z);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        Vector3 ray = Chase.ScreenToDirection(new Vector2(screen.X, screen.Y));
        Assert.True(Vector3.Distance(Vector3.Normalize(world - Chase.Position), ray) < 1e-4f);
    }

    [Fact]
    public void Points_behind_the_eye_do_not_project()
    {
        // The eye is at z -8 and looks towards +z, so this point is one unit behind it. The target
        // of Chase, tried next, must land on the centre pixel.
        Assert.False(Chase.TryWorldToScreen(new Vector3(0f, 4f, -9f), out _));
        Assert.True(Chase.TryWorldToScreen(new Vector3(0f, 0f, 6f), out Vector2 aim));
        Assert.True(Vector2.Distance(new Vector2(270f, 480f), aim) < 1e-3f);
    }

    [Fact]
    public void A_screen_pixel_finds_the_ground_under_it()
    {
        Vector3 screen = Chase.WorldToScreen(new Vector3(1.5f, 0f, 3f));

        Assert.True(Chase.TryScreenToPlane(new Vector2(screen.X, screen.Y), Vector3.Zero, Vector3.UnitY, out Vector3 hit));
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 3f), hit) < 1e-3f);
        // The top of the screen looks over the horizon here: the ground is not under it.
        Assert.False(Chase.TryScreenToPlane(new Vector2(270f, 0f), Vector3.Zero, Vector3.UnitY, out _));
    }

    [Fact]
    public void Looking_straight_down_still_has_a_usable_frame()
    {
        // The view direction is parallel to the up vector, so their cross product is zero and
        // gives no right axis; the projection must choose another one or the pixels become NaN.
        var p = new CameraProjection(new Vector3(0f, 10f, 0f), Vector3.Zero, Vector3.UnitY, 50f, 540f, 960f);

        Vector3 s = p.WorldToScreen(new Vector3(1f, 0f, 0f));

        Assert.True(float.IsFinite(s.X) && float.IsFinite(s.Y));
        // Depth is measured along the view axis, so it is 10 here and not the straight distance of
        // about 10.05.
        Assert.Equal(10f, s.Z, 4);
    }

    [Fact]
    public void The_world_view_is_the_active_camera_or_the_fallback()
    {
        var world = new World();
        CameraProjection fallback = CameraProjection.ForWorld(world, 540f, 960f);
        Assert.Equal(CameraProjection.FallbackPosition, fallback.Position);

        var body = world.CreateObject("body").Transform;
        body.Position = new Vector3(1f, 0f, 20f);
        FollowCamera cam = world.CreateObject("cam").AddComponent<FollowCamera>();
        cam.Follow = body;
        cam.LookAt = body;
        cam.FieldOfView = 40f;
        // The camera takes its place during a step, so the projection is read after one.
        world.Step(1f / 60f);
        CameraProjection p = CameraProjection.ForWorld(world, 540f, 960f);

        Assert.Equal(body.Position + cam.Offset, p.Position);
        Assert.Equal(40f, p.FieldOfView);
        Vector3 aim = p.WorldToScreen(body.Position);
        Assert.True(Vector2.Distance(new Vector2(270f, 480f), new Vector2(aim.X, aim.Y)) < 1e-3f);
    }

    [Fact]
    public void Bad_viewports_and_fields_of_view_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new CameraProjection(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0f, 960f));
        // At 180 degrees the tangent of the half angle has no finite value, so no pixel scale
        // exists.
        Assert.Throws<ArgumentOutOfRangeException>(() => new CameraProjection(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 180f, 540f, 960f));
    }
}
