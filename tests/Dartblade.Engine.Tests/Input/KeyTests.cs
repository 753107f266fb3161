/*
 * Pins the engine's key and button enums to MonoGame's by comparing sorted lists of names and
 * values, and checks KeySet, which takes key values from 0 to 255.
 */
using Dartblade.Engine.Input;
using Xna = Microsoft.Xna.Framework.Input;

namespace Dartblade.Engine.Tests.Input;

public class KeyTests
{
    [Fact]
    public void KeyHasExactlyTheNamesAndValuesOfMonoGameKeys() =>
        Assert.Equal(NamesAndValues<Xna.Keys>(), NamesAndValues<Key>());

    [Fact]
    public void GamepadButtonHasExactlyTheNamesAndValuesOfMonoGameButtons() =>
        Assert.Equal(NamesAndValues<Xna.Buttons>(), NamesAndValues<GamepadButton>());

    /// <summary>
    /// The count matches only if no two keys share a value, since a set would hold such a pair
    /// once.
    /// </summary>
    [Fact]
    public void KeySetHoldsEveryKeyAndWalksThemInValueOrder()
    {
        var all = Enum.GetValues<Key>();
        var set = KeySet.Of(all);

        Assert.Equal(all.Length, set.Count);
        Assert.Equal(all.Order(), set.ToList());
        Assert.All(all, k => Assert.True(set.Contains(k)));
    }

    [Fact]
    public void KeySetOperatorsWorkAcrossWords()
    {
        // A, LeftShift and OemClear sit in different 64-bit words of the set.
        var a = KeySet.Of(Key.A, Key.LeftShift, Key.OemClear);
        var b = KeySet.Of(Key.LeftShift, Key.Space);

        Assert.Equal(KeySet.Of(Key.A, Key.LeftShift, Key.OemClear, Key.Space), a | b);
        Assert.Equal(KeySet.Of(Key.LeftShift), a & b);
        Assert.Equal(KeySet.Of(Key.A, Key.OemClear), a - b);
        // This changes a, so it has to follow the operator checks above.
        a.Remove(Key.OemClear);
        Assert.False(a.Contains(Key.OemClear));
        Assert.True(a.Contains(Key.A));
        // Past the last value, 255, reading and adding differ: Contains answers false, while Add
        // throws.
        Assert.False(a.Contains((Key)300));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Add((Key)256));
    }

    /// <summary>
    /// Widening to long and sorting by value, then name, lets two different enum types be compared
    /// whatever their declaration order.
    /// </summary>
    private static List<(string, long)> NamesAndValues<T>()
        where T : struct, Enum =>
        [.. Enum.GetValues<T>().Select(v => (v.ToString(), Convert.ToInt64(v))).OrderBy(p => p.Item2).ThenBy(p => p.Item1)];
}
