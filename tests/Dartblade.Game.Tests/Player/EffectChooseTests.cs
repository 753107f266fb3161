/*
 * Checks that EffectChoose leaves active the child that its type picks and switches the other off,
 * and that a type whose child was left unset shows neither.
 */
using Dartblade.Game.Player;
using Dartblade.Game.Tests.Enemies;
using Xunit;

namespace Dartblade.Game.Tests.Player;

public class EffectChooseTests
{
    [Theory]
    [InlineData(EffectChoose.Type.Effect1, true, false)]
    [InlineData(EffectChoose.Type.Effect2, false, true)]
    [InlineData(EffectChoose.Type.Effect3, false, false)]
    public void Only_the_chosen_child_shows_and_an_unset_one_is_skipped(EffectChoose.Type type, bool first, bool second)
    {
        using var w = new EnemyWorld();
        var obj = w.Game.Create("FX");
        obj.SetActive(false);
        var fx1 = obj.CreateChild("FX1");
        var fx2 = obj.CreateChild("FX2");
        // FX1 starts shown and FX2 hidden, so the Effect2 row must flip both: one off, the other
        // on.
        fx2.SetActive(false);
        var choose = obj.AddComponent<EffectChoose>();
        choose.effectType = type;
        choose.FX1 = fx1;
        choose.FX2 = fx2;
        obj.SetActive(true);
        w.Step();
        Assert.Equal(first, fx1.ActiveSelf);
        Assert.Equal(second, fx2.ActiveSelf);
    }
}
