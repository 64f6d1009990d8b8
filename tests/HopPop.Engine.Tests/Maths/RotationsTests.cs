/*
 * Checks the quaternion helpers by what they do to vectors and angles, as one rotation can be
 * written as two opposite quaternions. LookAboutVertical must turn forward (+Z) onto a direction's
 * ground part, and Nlerp must blend two turns by the shorter way.
 */
using System.Numerics;
using HopPop.Engine.Maths;

namespace HopPop.Engine.Tests.Maths;

public class RotationsTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, -1f, 225f)]
    // The height of the direction is ignored: the turn stays about the vertical.
    [InlineData(0f, 5f, -2f, 180f)]
    [InlineData(3f, -4f, 3f, 45f)]
    public void Look_about_the_vertical_turns_forward_onto_the_ground_direction_and_keeps_up(float x, float y, float z, float yaw)
    {
        Quaternion look = Rotations.LookAboutVertical(new Vector3(x, y, z));

        // Yaw grows from +Z towards +X, so (1, 0, 0) is 90° and (-1, 0, -1) is 225°.
        Near(Vector3.Normalize(new Vector3(x, 0f, z)), Vector3.Transform(Vector3.UnitZ, look));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, look));
        Assert.Equal(yaw, Angles.ToEuler(look).Y, 2);
    }

    /// <summary>
    /// Zero and straight-up directions leave nothing to normalise on the ground, so the answer is
    /// the identity and not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 3f, 0f)]
    public void A_direction_with_no_ground_part_looks_straight_ahead(float x, float y, float z) =>
        Assert.Equal(Quaternion.Identity, Rotations.LookAboutVertical(new Vector3(x, y, z)));

    [Fact]
    public void Nlerp_clamps_its_weight_and_takes_the_short_way()
    {
        Quaternion from = Angles.FromEuler(0f, 10f, 0f);
        Quaternion to = Angles.FromEuler(0f, 50f, 0f);

        Assert.Equal(10f, Angles.ToEuler(Rotations.Nlerp(from, to, -2f)).Y, 2);
        Assert.Equal(50f, Angles.ToEuler(Rotations.Nlerp(from, to, 3f)).Y, 2);
        Assert.InRange(Angles.ToEuler(Rotations.Nlerp(from, to, 0.5f)).Y, 29.9f, 30.1f);
        // The same target written with the opposite sign is the same rotation: no long way round.
        Quaternion negated = Quaternion.Negate(to);
        Assert.InRange(Angles.ToEuler(Rotations.Nlerp(from, negated, 0.5f)).Y, 29.9f, 30.1f);
        // A plain blend of these turns, 40° apart, would have length of about 0.987 at weight 0.3;
        // the result must be normalised back to 1.
        Assert.Equal(1f, Rotations.Nlerp(from, to, 0.3f).Length(), 5);
    }
}
