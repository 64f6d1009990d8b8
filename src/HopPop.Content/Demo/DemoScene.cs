/*
 * Assembles the demo world in code and hands it out as a scene definition. Build creates the
 * backdrop, camera, platforms, dropper, particles, arc and labels first, then asks DemoWidgets for
 * the canvas and gives its panel the world objects that the widgets control. Platform, Label and
 * BallTemplate are the shared recipes. After that the components run themselves: the shuttle,
 * counter and dropper begin in their own OnStart, while the panel reacts to input.
 */
using System.Numerics;
using HopPop.Engine;
using HopPop.Engine.Maths;
using HopPop.Engine.Particles;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;

namespace HopPop.Content.Demo;

/// <summary>
/// A small scene that puts the platform layer on screen: balls falling onto fixed and moving platforms,
/// a tween, a counting label, particles, an arc polyline, world text and a panel of widgets.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly ColorRgba Grass = ColorRgba.FromBytes(112, 200, 96);
    private static readonly ColorRgba Stone = ColorRgba.FromBytes(170, 160, 220);
    private static readonly ColorRgba Shuttle = ColorRgba.FromBytes(255, 170, 60);

    /// <summary>
    /// Only pairs the name with the Build delegate; no object is created until that delegate is
    /// called with a world.
    /// </summary>
    public static SceneDefinition Create() => new(Name, Build);

    private static void Build(World world)
    {
        world.CreateObject("Sky").AddComponent<SkyBackdrop>();

        SceneObject lookAt = world.CreateObject("CameraTarget");
        // The camera sits 12 units behind this point and 4 above it, so it looks down at roughly
        // 18 degrees.
        lookAt.Transform.Position = new Vector3(0f, 2.5f, 3f);
        SceneObject camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 6.5f, -9f);
        FollowCamera follow = camera.AddComponent<FollowCamera>();
        follow.LookAt = lookAt.Transform;
        follow.FieldOfView = 55f;

        Platform(world, "Ground", new Vector3(0f, 0f, 3f), new Vector3(8f, 0.5f, 6f), 0f, Grass);
        Platform(world, "Ledge", new Vector3(2.2f, 2.6f, 2.5f), new Vector3(2.6f, 0.4f, 2f), 14f, Stone);
        SceneObject shuttle = Platform(world, "Shuttle", new Vector3(-3.2f, 4.6f, 2.5f), new Vector3(2f, 0.3f, 2f), 0f, Shuttle);
        DemoShuttle slide = shuttle.AddComponent<DemoShuttle>();
        // Carries the platform's centre from x -3.2 to 0 and back, 3.6 seconds for the round trip.
        // At the far end it spans x -1 to 1, which puts it under part of the dropper's spread.
        slide.travel = new Vector3(3.2f, 0f, 0f);
        slide.duration = 1.8f;

        DemoDropper dropper = world.CreateObject("Dropper").AddComponent<DemoDropper>();
        dropper.ball = BallTemplate();
        // With the dropper's default spread of 1.2, balls appear between x -1.7 and 0.7, well
        // above the shuttle at y 4.6. A ball lives 9 seconds and one drops every 3, so about three
        // timed balls exist at once, plus those from the button.
        dropper.spawn = new Vector3(-0.5f, 9f, 2.5f);

        SceneObject fountain = world.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(-2.6f, 0.3f, 1.5f);
        ParticleEmitter spray = fountain.AddComponent<ParticleEmitter>();
        spray.EmissionRate = 24f;
        spray.Lifetime = 1.4f;
        spray.StartSpeed = 4.5f;
        spray.StartSize = 0.25f;
        spray.GravityModifier = 1f;
        spray.StartColor = ColorRgba.FromBytes(60, 140, 255);
        // Zero alpha at the end lets each droplet fade out over its life instead of vanishing
        // abruptly.
        spray.EndColor = ColorRgba.FromBytes(255, 255, 255, 0);

        SceneObject pop = world.CreateObject("Burst");
        pop.Transform.Position = new Vector3(0f, 0.4f, 2f);
        ParticleEmitter burst = pop.AddComponent<ParticleEmitter>();
        burst.Looping = false;
        // Stays idle until the panel's drop button calls Play.
        burst.PlayOnStart = false;
        burst.Duration = 1f;
        // With no continuous emission, the 40 particles of the single burst at time 0 are all that
        // one play produces.
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 40));
        burst.Lifetime = 0.9f;
        burst.StartSpeed = 6f;
        burst.StartSize = 0.22f;
        burst.GravityModifier = 1.2f;
        burst.StartColor = ColorRgba.FromBytes(255, 90, 140);

        SceneObject arcObject = world.CreateObject("Arc");
        PolylineRenderer line = arcObject.AddComponent<PolylineRenderer>();
        line.Width = 0.12f;
        line.Color = ColorRgba.FromBytes(255, 255, 255, 220);
        DemoArc arc = arcObject.AddComponent<DemoArc>();
        arc.line = line;
        // Both ends sit just above the ground's top, which is at y 0.25 (half of its 0.5
        // thickness). The peak is at y 0.3 plus the arc's height, so the slider's maximum of 4
        // lifts it to 4.3.
        arc.from = new Vector3(-3.2f, 0.3f, 0.8f);
        arc.to = new Vector3(3.2f, 0.3f, 0.8f);

        TextLabel3D sign = Label(world, "Sign", new Vector3(0f, 5.4f, 7f), "HopPop demo", 0.9f);
        TextLabel3D counterLabel = Label(world, "Counter", new Vector3(-2.6f, 6.6f, 4f), "0", 1.2f);
        DemoCounter counter = counterLabel.SceneObject.AddComponent<DemoCounter>();
        counter.label = counterLabel;

        // DemoWidgets fills in only the widget fields. The four assignments below complete the
        // panel, and arc has to be set before the panel's OnCreate uses it.
        DemoPanel panel = DemoWidgets.Build(world);
        panel.sign = sign;
        panel.dropper = dropper;
        panel.arc = arc;
        panel.burst = burst;
    }

    /// <summary>
    /// Size goes to the mesh and the collider alike, so what is seen matches what balls hit; change
    /// both together. The tilt is in degrees about the z axis, so a non-zero value makes a sideways
    /// slope.
    /// </summary>
    private static SceneObject Platform(World world, string name, Vector3 position, Vector3 size, float tiltDegrees, ColorRgba color)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Angles.FromEuler(new Vector3(0f, 0f, tiltDegrees));
        MeshRenderer mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Cube;
        mesh.Size = size;
        mesh.Color = color;
        mesh.OutlineWidth = 0.03f;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return obj;
    }

    private static TextLabel3D Label(World world, string name, Vector3 position, string text, float size)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        TextLabel3D label = obj.AddComponent<TextLabel3D>();
        label.Text = text;
        label.FontSize = size;
        label.OutlineWidth = 0.08f;
        return label;
    }

    /// <summary>
    /// The factory captures nothing and builds in whichever world it is given. It leaves the
    /// position alone, since DemoDropper passes one when it instantiates the ball.
    /// </summary>
    private static Template BallTemplate() => new("DemoBall", static world =>
    {
        SceneObject ball = world.CreateObject("DemoBall");
        MeshRenderer mesh = ball.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Sphere;
        mesh.Size = new Vector3(0.9f);
        // Red and green vary while blue stays at 80, giving warm shades from pink to orange. Both
        // ranges lie within 0 to 255, so the byte casts lose nothing.
        mesh.Color = ColorRgba.FromBytes((byte)world.Random.RangeInclusive(200, 255), (byte)world.Random.RangeInclusive(60, 140), 80);
        mesh.CastShadow = true;
        // Half the mesh's 0.9 diameter, so the ball touches surfaces where it appears to.
        ball.AddComponent<SphereCollider>().Radius = 0.45f;
        ball.AddComponent<RigidBody>();
        return ball;
    });
}
