/*
 * Checks how layer names, numbers and bit masks map to each other. The name table is static, so
 * each test resets it before and after, and the collection keeps these tests from running beside
 * others that could see a renamed layer.
 */
namespace Ravenmoor.Engine.Tests.Physics;

[CollectionDefinition(nameof(LayerNameTable), DisableParallelization = true)]
public sealed class LayerNameTable
{
}

[Collection(nameof(LayerNameTable))]
public sealed class LayerMaskTests : IDisposable
{
    public LayerMaskTests() => LayerMask.Reset();

    public void Dispose() => LayerMask.Reset();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Player", LayerMask.Player)]
    [InlineData("Enemy", LayerMask.Enemy)]
    [InlineData("Wall", LayerMask.Wall)]
    [InlineData("Ground", LayerMask.Ground)]
    [InlineData("player", -1)]
    [InlineData("Nowhere", -1)]
    public void Names_map_to_layers(string name, int layer) => Assert.Equal(layer, LayerMask.NameToLayer(name));

    [Fact]
    public void Masks_combine_named_layers_and_the_game_can_add_its_own()
    {
        // The unknown name adds no bit, where -1 used as a shift would set a wrong one.
        Assert.Equal((1 << LayerMask.Player) | (1 << LayerMask.Enemy), LayerMask.GetMask("Player", "Enemy", "Nowhere"));

        LayerMask.SetLayerName(20, "EnemyBullet");
        Assert.Equal(1 << 20, LayerMask.GetMask("EnemyBullet"));
        Assert.Equal("EnemyBullet", LayerMask.LayerToName(20));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Beyond"));

        LayerMask.Reset();
        Assert.Equal(-1, LayerMask.NameToLayer("EnemyBullet"));
    }

    [Fact]
    public void The_default_query_mask_skips_only_ignore_raycast()
    {
        LayerMask mask = LayerMask.DefaultRaycastLayers;
        Assert.False(mask.Contains(LayerMask.IgnoreRaycast));
        Assert.True(mask.Contains(LayerMask.Default));
        // Layers run from 0 to 31. C# wraps 1 << 32 to 1 << 0, so without a range check 32 would
        // pass as layer 0.
        Assert.True(mask.Contains(31));
        Assert.False(mask.Contains(32));
    }
}
