/*
 * Checks the collision table and the layer names in Layers. The table is handed out pair by pair
 * through a callback, which the first test collects in a dictionary and then queries.
 */
using Dartblade.Game.Core;

namespace Dartblade.Game.Tests.Core;

public class LayersTests
{
    [Fact]
    public void The_collision_table_keeps_a_dodging_player_off_enemies_only()
    {
        // Keys are ordered pairs, so a lookup must name the layers in the order in which the table
        // reports them; the reverse order would throw.
        var meet = new Dictionary<(int, int), bool>();
        Layers.ApplyCollisionTable((a, b, m) => meet[(a, b)] = m);

        Assert.False(meet[(Layers.IgnoreAll, Layers.Enemies)]);
        Assert.True(meet[(Layers.IgnoreAll, Layers.Ground)]);
        Assert.True(meet[(Layers.IgnoreAll, Layers.Platform)]);
        Assert.True(meet[(Layers.Player, Layers.Enemies)]);
        // Exactly one reported pair is switched off, so any further exception added to the table
        // fails here.
        Assert.Single(meet, kv => !kv.Value);
    }

    /// <summary>
    /// A name that is not a layer gives -1 and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Player", Layers.Player)]
    [InlineData("IgnoreAll", Layers.IgnoreAll)]
    [InlineData("Enemies", Layers.Enemies)]
    [InlineData("Platform", Layers.Platform)]
    [InlineData("Ground", Layers.Ground)]
    [InlineData("HidingZone", Layers.HidingZone)]
    [InlineData("Water", -1)]
    public void Layer_names_resolve_to_their_numbers(string name, int layer) => Assert.Equal(layer, Layers.NameToLayer(name));
}
