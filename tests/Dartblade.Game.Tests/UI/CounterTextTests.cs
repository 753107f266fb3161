/*
 * Pins down the text that CounterText gives for single counts and for count and limit pairs, and
 * that repeated small values reuse the same string.
 */
using System.Globalization;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.UI;

public class CounterTextTests
{
    /// <summary>
    /// No group separators appear, so 1000 reads "1000", and a negative count keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(123456)]
    [InlineData(-3)]
    public void Counts_read_as_plain_digits(int count) =>
        Assert.Equal(count.ToString(CultureInfo.InvariantCulture), CounterText.Of(count));

    /// <summary>
    /// Neither side is clamped: 300 over a limit of 20 stays "300/20".
    /// </summary>
    [Theory]
    [InlineData(5, 20, "5/20")]
    [InlineData(0, 0, "0/0")]
    [InlineData(127, 127, "127/127")]
    [InlineData(300, 20, "300/20")]
    [InlineData(-1, 20, "-1/20")]
    public void Dart_pairs_read_count_over_limit(int count, int limit, string expected) =>
        Assert.Equal(expected, CounterText.Pair(count, limit));

    [Fact]
    public void A_small_counter_shown_again_costs_no_new_text()
    {
        // Same compares references, so an equal but newly built string would fail.
        Assert.Same(CounterText.Of(42), CounterText.Of(42));
        Assert.Same(CounterText.Pair(3, 40), CounterText.Pair(3, 40));
    }
}
