/*
 * Builds the whole scene tree of one level under a single root: platforms, balloons, hazards, the
 * win border and the bonus area behind it. Build runs these steps in order, and the private Add
 * methods each create one kind of object with its collider, look, tag and animation. TopAt and
 * EndOfPlatformAt look up the platform under a point, so that piles, border and bonus floor line
 * up with the ground. LevelDetails on the root is filled in two stages, first with the opponent's
 * delays and last with the bonus positions. ToTemplate wraps all this for later instantiation.
 */
using System.Numerics;
using HopPop.Content.Build;
using HopPop.Content.LevelFiles;
using HopPop.Content.Look;
using HopPop.Engine;
using HopPop.Engine.Physics;
using HopPop.Engine.Rendering;
using HopPop.Engine.Scene;
using HopPop.Engine.Tweens;
using HopPop.Game;
using HopPop.Game.Core;
using HopPop.Game.Effects;

namespace HopPop.Content.Course;

/// <summary>Turns a level file into the template the level manager instantiates.</summary>
public static class CourseBuilder
{
    public const float PlatformThickness = 0.6f;
    /// <summary>
    /// Half the balloon mesh's height of 1.1, so the trigger reaches slightly past the 0.95 wide
    /// sides.
    /// </summary>
    public const float BalloonRadius = 0.55f;
    // Metres: the banner hangs above the camera's eye as the racer nears it, so it never covers the bonus row.
    private const float GateHeight = 6.4f;
    // Pixels: smaller multiplier labels are not drawn.
    private const float MultiplierLabelMinPixels = 11f;

    /// <summary>
    /// The lambda holds on to the level data and reads it only when the template is instantiated,
    /// so changes made to that data before then show up in the built level.
    /// </summary>
    public static Template ToTemplate(LevelData level, int index, bool aim = false) =>
        new($"Level{index}", world => Build(world, level, index, aim));

    /// <summary>Builds a level; for aim mode the balloons stand on the platforms and the hazards, which do nothing there, are left out.</summary>
    public static SceneObject Build(World world, LevelData level, int index, bool aim = false)
    {
        SceneObject root = world.CreateObject($"Level{index}");
        // Only the opponent's delays are set here. AddBonusArea fills in the two bonus transforms,
        // so both the aim path and the ordinary path have to call it.
        LevelDetails details = root.AddComponent<LevelDetails>();
        details.AIProbabilityScriptable = new AIProbabilityScriptableObject
        {
            minRandomDelay = level.Opponent.MinRandomDelay,
            maxRandomDelay = level.Opponent.MaxRandomDelay,
            compareWithPlayer = level.Opponent.CompareWithPlayer,
        };
        Level marker = root.AddComponent<Level>();
        marker.playerStartPositionTransform = Shapes.Empty(world, "PlayerStart", root.Transform, new Vector3(level.PlayerLaneX, 1f, level.StartZ)).Transform;

        Transform platforms = world.CreateObject("Platforms", root.Transform).Transform;
        foreach (PlatformData p in level.Platforms)
        {
            AddPlatform(world, platforms, p, Palette.Grass, Palette.Soil);
        }

        if (!aim)
        {
            OpponentPath.Build(world, platforms, level);
        }

        Transform balloons = world.CreateObject("Balloons", root.Transform).Transform;
        // This branch returns early with its own calls for border and bonus area. A step added to
        // the end of the method for both modes has to be added here as well.
        if (aim)
        {
            AddAimBalloons(world, balloons, level);
            AddWinBorder(world, root.Transform, level);
            AddBonusArea(world, root.Transform, level, details);
            return root;
        }
        // Counts the balloons created, not the entries in the file: a balloon for both lanes takes
        // two numbers and so gets two palette indexes.
        int n = 0;
        foreach (BalloonData b in level.Balloons)
        {
            foreach (float x in LaneXs(level, b.Lane))
            {
                // The exact float comparison works because LaneXs hands back the level's own lane
                // values without any arithmetic. It needs the two lanes to have different X
                // values, otherwise both copies land on the player's layer.
                AddBalloon(world, balloons, b, new Vector3(x, b.Y, b.Z), x == level.PlayerLaneX ? Layers.PlayerLane : Layers.OpponentLane, n++);
            }
        }

        Transform hazards = world.CreateObject("Hazards", root.Transform).Transform;
        foreach (HazardData s in level.Spikes)
        {
            foreach (float x in LaneXs(level, s.Lane))
            {
                AddSpike(world, hazards, new Vector3(x, s.Y, s.Z));
            }
        }
        foreach (HazardData pile in level.Poops)
        {
            foreach (float x in LaneXs(level, pile.Lane))
            {
                // A pile's own Y is not used: it sits on the platform top at its Z, whereas a
                // spike keeps the height given in the file.
                AddPoop(world, hazards, new Vector3(x, TopAt(level, pile.Z), pile.Z), x == level.PlayerLaneX ? Layers.PlayerLane : Layers.OpponentLane);
            }
        }

        AddWinBorder(world, root.Transform, level);
        AddBonusArea(world, root.Transform, level, details);
        return root;
    }

    /// <summary>Height of the platform top under a point, or 0 over a gap.</summary>
    public static float TopAt(LevelData level, float z)
    {
        foreach (PlatformData p in level.Platforms)
        {
            // Both ends count as on the platform and the first match in list order wins. With one
            // platform from 0 to 10 and the next starting at 10, z = 10 gives the height of
            // whichever is listed first.
            if (z >= p.Z && z <= p.Z + p.Length)
            {
                return p.Y;
            }
        }
        return 0f;
    }

    /// <summary>
    /// Finds the far end of the platform under a point by the same test as TopAt. Over a gap it
    /// returns z itself, which lets AddBonusArea fall back to its minimum distance.
    /// </summary>
    private static float EndOfPlatformAt(LevelData level, float z)
    {
        foreach (PlatformData p in level.Platforms)
        {
            if (z >= p.Z && z <= p.Z + p.Length)
            {
                return p.Z + p.Length;
            }
        }
        return z;
    }

    /// <summary>
    /// The default arm serves balloons and hazards meant for both lanes, with the player's lane
    /// first; that order decides how balloons are numbered.
    /// </summary>
    private static float[] LaneXs(LevelData level, Lane lane) => lane switch
    {
        Lane.Player => [level.PlayerLaneX],
        Lane.Opponent => [level.OpponentLaneX],
        _ => [level.PlayerLaneX, level.OpponentLaneX],
    };

    private static void AddPlatform(World world, Transform parent, PlatformData p, Engine.Maths.ColorRgba top, Engine.Maths.ColorRgba body)
    {
        SceneObject obj = world.CreateObject("Platform", parent);
        obj.Layer = Layers.Ground;
        obj.Tag = TagHandler.FloorTag;
        // The data gives the top surface and the near end, while box and mesh are centred on the
        // object. A platform with Y 0, Z 10 and Length 6 is therefore centred at height -0.3 and z
        // 13.
        obj.Transform.LocalPosition = new Vector3(0f, p.Y - PlatformThickness / 2f, p.Z + p.Length / 2f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(p.Width, PlatformThickness, p.Length);
        MeshRenderer soil = obj.AddComponent<MeshRenderer>();
        soil.Shape = PrimitiveShape.Cube;
        soil.Size = new Vector3(p.Width, PlatformThickness, p.Length);
        soil.Color = body;
        // Centred on the top face, the grass rises 0.08 above the collider's surface and overhangs
        // the soil by 0.05 on each side.
        Shapes.Mesh(world, "Grass", obj.Transform, PrimitiveShape.Cube, new Vector3(p.Width + 0.1f, 0.16f, p.Length + 0.1f), top, new Vector3(0f, PlatformThickness / 2f, 0f));
        Shapes.Mesh(world, "Lip", obj.Transform, PrimitiveShape.Cube, new Vector3(p.Width + 0.14f, 0.06f, 0.12f), Palette.GrassEdge, new Vector3(0f, PlatformThickness / 2f - 0.08f, -p.Length / 2f));
    }

    private static void AddAimBalloons(World world, Transform parent, LevelData level)
    {
        // Runs on across both lanes, so colours and breathing times continue from the player's
        // balloons into the opponent's. An entry for both lanes is placed once by each loop.
        int n = 0;
        foreach (AimCourseLayout.Placed p in AimCourseLayout.Place(level, Lane.Player, level.PlayerLaneX))
        {
            AddBalloon(world, parent, p.Balloon, p.Position, Layers.PlayerLane, n++);
        }
        foreach (AimCourseLayout.Placed p in AimCourseLayout.Place(level, Lane.Opponent, level.OpponentLaneX))
        {
            AddBalloon(world, parent, p.Balloon, p.Position, Layers.OpponentLane, n++);
        }
    }

    private static void AddBalloon(World world, Transform parent, BalloonData b, Vector3 at, int layer, int n)
    {
        SceneObject obj = world.CreateObject("Balloon", parent);
        // Tag and layer together are what the aim opponent's sensor filters on, so keep them in
        // step with BuildSensor in AimOpponentBuilder.
        obj.Tag = TagHandler.BaloonTag;
        obj.Layer = layer;
        obj.Transform.LocalPosition = at;
        SphereCollider trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = BalloonRadius;
        trigger.IsTrigger = true;
        // Balloons worth more than 1 are gold and carry a value label; the others take their
        // colour from the running number.
        Engine.Maths.ColorRgba color = b.Value > 1 ? Palette.Gold : Palette.Balloon(n);
        MeshRenderer mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Sphere;
        mesh.Size = new Vector3(0.95f, 1.1f, 0.95f);
        mesh.Color = color;
        mesh.CastShadow = true;
        Shapes.Mesh(world, "Knot", obj.Transform, PrimitiveShape.Cone, new Vector3(0.18f, 0.16f, 0.18f), color, new Vector3(0f, -0.58f, 0f));
        Shapes.Mesh(world, "String", obj.Transform, PrimitiveShape.Cylinder, new Vector3(0.03f, 0.7f, 0.03f), Palette.BorderPost, new Vector3(0f, -1.0f, 0f));
        if (b.Value > 1)
        {
            Shapes.Label(world, "Value", obj.Transform, "x" + b.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, Palette.TextDark, new Vector3(0f, 0f, -0.55f));
        }
        DeformableMesh pop = obj.AddComponent<DeformableMesh>();
        pop.Style = DeformStyle.Pop;
        BalloonScript bob = obj.AddComponent<BalloonScript>();
        bob.speed = b.Bob.Speed;
        bob.width = b.Bob.Width;
        bob.height = b.Bob.Height;
        bob.rev = b.Bob.Rev;
        obj.AddComponent<BallonValueScript>().balloonValueScript = b.Value;
        TweenAnimation breathe = obj.AddComponent<TweenAnimation>();
        breathe.Kind = TweenAnimationKind.Scale;
        breathe.Value = new Vector3(1.06f, 0.96f, 1.06f);
        // The duration cycles through 0.6, 0.65, 0.7, 0.75 and 0.8 seconds, so neighbouring
        // balloons drift out of step. Balloon 7 gets 0.7.
        breathe.Duration = 0.6f + 0.05f * (n % 5);
        breathe.Loops = -1;
        breathe.LoopMode = LoopMode.Yoyo;
        breathe.Ease = Ease.InOutSine;
    }

    private static void AddSpike(World world, Transform parent, Vector3 position)
    {
        SceneObject obj = world.CreateObject("Spike", parent);
        obj.Tag = TagHandler.SpikeTag;
        obj.Transform.LocalPosition = position;
        SphereCollider trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        MeshRenderer core = obj.AddComponent<MeshRenderer>();
        core.Shape = PrimitiveShape.Sphere;
        core.Size = new Vector3(0.6f);
        core.Color = Palette.Spike;
        core.CastShadow = true;
        Vector3[] directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 d in directions)
        {
            SceneObject tip = Shapes.Mesh(world, "Tip", obj.Transform, PrimitiveShape.Cone, new Vector3(0.22f, 0.4f, 0.22f), Palette.SpikeTip, d * 0.4f);
            // The cone stands along +Y, so each tip is turned from up to its own outward
            // direction.
            tip.Transform.LocalRotation = FromUp(d);
        }
        TweenAnimation spin = obj.AddComponent<TweenAnimation>();
        spin.Kind = TweenAnimationKind.LocalRotate;
        // A full turn at constant speed ends in the pose it started from, so the loop shows no
        // jump.
        spin.Value = new Vector3(0f, 360f, 0f);
        spin.Duration = 3f;
        spin.Loops = -1;
        spin.Ease = Ease.Linear;
    }

    private static void AddPoop(World world, Transform parent, Vector3 position, int layer)
    {
        SceneObject obj = world.CreateObject("Poop", parent);
        obj.Tag = TagHandler.PoopTag;
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        SphereCollider trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        // The object's origin is at ground level, so the trigger is raised to cover the pile: it
        // spans from 0.25 below the ground to 0.95 above it.
        trigger.Center = new Vector3(0f, 0.35f, 0f);
        trigger.IsTrigger = true;
        Shapes.Mesh(world, "Base", obj.Transform, PrimitiveShape.Sphere, new Vector3(0.9f, 0.4f, 0.9f), Palette.Poop, new Vector3(0f, 0.18f, 0f), shadow: true);
        Shapes.Mesh(world, "Middle", obj.Transform, PrimitiveShape.Sphere, new Vector3(0.65f, 0.32f, 0.65f), Palette.Poop, new Vector3(0f, 0.42f, 0f));
        Shapes.Mesh(world, "Top", obj.Transform, PrimitiveShape.Cone, new Vector3(0.36f, 0.3f, 0.36f), Palette.Poop, new Vector3(0f, 0.66f, 0f));
        DeformableMesh squash = obj.AddComponent<DeformableMesh>();
        squash.Style = DeformStyle.Squash;
        TweenAnimation wobble = obj.AddComponent<TweenAnimation>();
        wobble.Kind = TweenAnimationKind.Scale;
        wobble.Value = new Vector3(1.08f, 0.92f, 1.08f);
        wobble.Duration = 0.45f;
        wobble.Loops = -1;
        wobble.LoopMode = LoopMode.Yoyo;
        wobble.Ease = Ease.InOutSine;
    }

    private static void AddWinBorder(World world, Transform parent, LevelData level)
    {
        float top = TopAt(level, level.WinBorderZ);
        SceneObject border = world.CreateObject("WinBorder", parent);
        border.Tag = TagHandler.WinBoarderTag;
        border.Transform.LocalPosition = new Vector3(0f, top, level.WinBorderZ);
        BoxCollider wall = border.AddComponent<BoxCollider>();
        wall.IsTrigger = true;
        wall.Size = new Vector3(8f, 30f, 0.6f);
        // With a height of 30 centred 10 up, the trigger reaches from 5 below the platform top to
        // 25 above it, so a racer crossing high in the air or somewhat below the edge still
        // touches it.
        wall.Center = new Vector3(0f, 10f, 0f);
        Shapes.Mesh(world, "PostLeft", border.Transform, PrimitiveShape.Cylinder, new Vector3(0.25f, GateHeight, 0.25f), Palette.BorderPost, new Vector3(-3.4f, GateHeight * 0.5f, 0f), shadow: true);
        Shapes.Mesh(world, "PostRight", border.Transform, PrimitiveShape.Cylinder, new Vector3(0.25f, GateHeight, 0.25f), Palette.BorderPost, new Vector3(3.4f, GateHeight * 0.5f, 0f), shadow: true);
        Shapes.Mesh(world, "Banner", border.Transform, PrimitiveShape.Cube, new Vector3(7.2f, 0.8f, 0.12f), Palette.BorderFlag, new Vector3(0f, GateHeight - 0.2f, 0f));
        for (int i = 0; i < 8; i++)
        {
            Engine.Maths.ColorRgba c = i % 2 == 0 ? Palette.BorderPost : Palette.TextDark;
            // Eight squares of 0.8 cover x from -3.2 to 3.2, which just fits between the posts at
            // 3.4 on either side.
            Shapes.Mesh(world, "Check", border.Transform, PrimitiveShape.Cube, new Vector3(0.8f, 0.04f, 0.8f), c, new Vector3(-2.8f + i * 0.8f, 0.02f, 0f));
        }
        Shapes.Label(world, "Finish", border.Transform, "FINISH", 0.6f, Palette.TextLight, new Vector3(0f, GateHeight - 0.2f, -0.1f));
    }

    private static void AddBonusArea(World world, Transform parent, LevelData level, LevelDetails details)
    {
        float floorY = TopAt(level, level.WinBorderZ);
        BonusData bonus = level.Bonus;
        float rowStart = bonus.Z;
        float rowLength = bonus.Multipliers.Count * bonus.Spacing;
        // The floor begins where the border's platform ends, but at least 1 past the border. With
        // the border at 100 and the platform ending at 104 it starts at 104; with the border over
        // a gap it starts at 101.
        float floorStart = MathF.Max(level.WinBorderZ + 1f, EndOfPlatformAt(level, level.WinBorderZ));
        // Subtracting the start makes the floor end 3 past the last block wherever it begins. A
        // row from 110 with five blocks spaced 2 apart and a start at 104 gives length 19, ending
        // at 123. The row must end far enough past the start for the length to stay positive.
        var floor = new PlatformData(floorStart, rowStart + rowLength + 3f - floorStart, floorY, 7f);
        AddPlatform(world, parent, floor, Palette.BonusFloor, Palette.Soil);

        // Both drop points hang 1.2 above the floor and 2.2 short of the first block, each in its
        // own lane.
        details.playerBonusTrans = Shapes.Empty(world, "PlayerBonus", parent, new Vector3(level.PlayerLaneX, floorY + 1.2f, rowStart - 2.2f)).Transform;
        details.aiBonusTrans = Shapes.Empty(world, "AiBonus", parent, new Vector3(level.OpponentLaneX, floorY + 1.2f, rowStart - 2.2f)).Transform;
        // Uses the player's drop point as the end of the coin line, so it has to run after that
        // transform is created. Both positions are local to the same parent.
        BonusCoinBuilder.Build(world, parent, bonus.Coins, new Vector3(level.PlayerLaneX, TopAt(level, level.WinBorderZ), level.WinBorderZ), details.playerBonusTrans.LocalPosition);

        for (int i = 0; i < bonus.Multipliers.Count; i++)
        {
            int factor = bonus.Multipliers[i];
            SceneObject block = world.CreateObject("Multiplier", parent);
            block.Tag = TagHandler.MultiplyTag;
            // The half step puts each block in the middle of its slot: with a spacing of 2 the
            // centres lie 1, 3 and 5 past the row's start.
            block.Transform.LocalPosition = new Vector3(0f, floorY + 0.25f, rowStart + bonus.Spacing * (i + 0.5f));
            BoxCollider trigger = block.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // The 0.98 leaves a thin gap, so neighbouring triggers do not overlap. With its centre
            // raised by 0.35, the trigger spans from the floor to 1.2 above it.
            trigger.Size = new Vector3(7f, 1.2f, bonus.Spacing * 0.98f);
            trigger.Center = new Vector3(0f, 0.35f, 0f);
            MeshRenderer mesh = block.AddComponent<MeshRenderer>();
            mesh.Shape = PrimitiveShape.Cube;
            mesh.Size = new Vector3(6.8f, 0.5f, bonus.Spacing * 0.94f);
            mesh.Color = Palette.Multiplier(i);
            block.AddComponent<DeformableMesh>().Style = DeformStyle.Squash;
            BalloonScoreMultiplyer multiplier = block.AddComponent<BalloonScoreMultiplyer>();
            multiplier.MultiplyCount = factor;
            // Light on a dark rim reads on every block colour; from afar the row of labels would only smear, so it waits.
            TextLabel3D label = Shapes.Label(world, "Label", block.Transform, "", 0.7f, Palette.TextLight, new Vector3(0f, 0.5f, 0f));
            label.OutlineWidth = 0.12f;
            label.OutlineColor = Palette.TextDark;
            label.MinPixelSize = MultiplierLabelMinPixels;
            multiplier.MultiplyerText = label;
        }
    }

    /// <summary>
    /// Gives the rotation that turns the up axis onto a direction. The direction must have unit
    /// length, since the dot product is used directly as the cosine of the angle.
    /// </summary>
    private static System.Numerics.Quaternion FromUp(Vector3 direction)
    {
        Vector3 up = Vector3.UnitY;
        float dot = Vector3.Dot(up, direction);
        if (dot > 0.999f)
        {
            return System.Numerics.Quaternion.Identity;
        }
        // Straight down, like straight up, makes the cross product below vanish, and normalizing a
        // zero vector yields NaN. A half turn about X gives the wanted result without it.
        if (dot < -0.999f)
        {
            return System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        // The axis is perpendicular to both vectors, and their order sets the turning sense. For
        // +X the axis is -Z and the angle a quarter turn, which carries up onto +X.
        Vector3 axis = Vector3.Normalize(Vector3.Cross(up, direction));
        return System.Numerics.Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
