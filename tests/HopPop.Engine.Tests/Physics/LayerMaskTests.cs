/*
 * Checks that layer masks hold one bit per layer from 0 to 31, combine with | and refuse other
 * layers when built.
 */
using HopPop.Engine.Physics;

namespace HopPop.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void A_mask_holds_exactly_the_layers_it_was_made_of()
    {
        LayerMask mask = LayerMask.Of(0, 5, 31);

        Assert.True(mask.Contains(0) && mask.Contains(5) && mask.Contains(31));
        // Asking about a layer out of range answers false instead of throwing.
        Assert.False(mask.Contains(4) || mask.Contains(-1) || mask.Contains(32));
        // int.MinValue is bit 31 alone.
        Assert.Equal(mask, (LayerMask)(1 | (1 << 5) | int.MinValue));
        Assert.Equal(LayerMask.Of(0, 5), LayerMask.Of(0) | LayerMask.Of(5));
        Assert.True(LayerMask.Everything.Contains(17));
        Assert.False(LayerMask.Nothing.Contains(0));
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(3, 32));
    }
}
