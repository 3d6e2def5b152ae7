/*
 * Checks where `DuelArrow.ArrowPlace` puts the arrow and how it turns it: one test reads the
 * returned position, the other the rotation, and nothing is shared between them.
 */
namespace Client.Tests.Tower;

/// <summary>The duel arrow's place: 1.5 m from the player towards the rival's birth point, the height dropped.</summary>
public sealed class DuelArrowTests
{
    /// <summary>
    /// Second case: the offset (3, 4) on the ground has length 5, so 1.5 m adds (0.9, 1.2) while y
    /// stays the player's 1. In the third the rival is straight overhead, so no direction is left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 5f, 10f, 0f, 0f, 1.5f)]
    [InlineData(2f, 1f, 2f, 5f, 9f, 6f, 2.9f, 1f, 3.2f)]
    [InlineData(1f, 0f, 1f, 1f, 3f, 1f, 1f, 0f, 1f)]
    public void The_arrow_stands_one_and_a_half_metres_towards_the_rival(float px, float py, float pz, float bx, float by, float bz, float x, float y, float z)
    {
        var (pos, _) = DuelArrow.ArrowPlace(new Vector3(px, py, pz), new Vector3(bx, by, bz));
        Assert.Equal(x, pos.X, 3);
        Assert.Equal(y, pos.Y, 3);
        Assert.Equal(z, pos.Z, 3);
    }

    [Fact]
    public void Straight_behind_is_a_plain_half_turn_and_no_direction_no_turn()
    {
        var (_, back) = DuelArrow.ArrowPlace(Vector3.Zero, new Vector3(0, 0, -4));
        var forward = Vector3.Transform(Vector3.UnitZ, back);
        Assert.Equal(-1f, forward.Z, 3);
        Assert.Equal(Quaternion.Identity, DuelArrow.ArrowPlace(Vector3.One, Vector3.One).Rotation);
    }
}
