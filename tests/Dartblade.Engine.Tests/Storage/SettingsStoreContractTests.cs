/*
 * Runs one set of theories against each store kind that StoreHarness names, so the stores cannot
 * drift apart in behaviour. A test takes a store from Create, writes to it, and passes it to
 * Reopen, then goes on with the instance Reopen returns. ValueCases and MismatchCases multiply
 * their inputs by the store kinds, and Write and AssertHolds pick the typed setter or getter from
 * the runtime type of a boxed value.
 */
using Dartblade.Engine.Storage;

namespace Dartblade.Engine.Tests.Storage;

/// <summary>
/// The semantics both stores share. Every case is checked on the live store and, for the file store,
/// again after closing and reopening the file.
/// </summary>
public sealed class SettingsStoreContractTests : IDisposable
{
    private readonly StoreHarness harness = new();

    public void Dispose() => harness.Dispose();

    public static TheoryData<string> Kinds => StoreHarness.Kinds;

    public static IEnumerable<object[]> ValueCases()
    {
        // Boxing keeps the exact type, which Write and AssertHolds switch on: 0 is stored as an
        // int and -0f as a float. The values sit at the edges of their ranges or would suffer from
        // text conversion, SQL splicing or cutting at a nul.
        object[] values =
        [
            0, -1, int.MinValue, int.MaxValue,
            0.1f, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity,
            BitConverter.Int32BitsToSingle(0x7FC0_1234), // a NaN with a payload
            "", "plain", "Ünïcödé 鍵 🗡️ \u202Eright-to-left", "'; DROP TABLE settings; --", "line\nbreak\ttab\r\n",
            "\0nul inside\0",
        ];
        return Cross(values);
    }

    /// <summary>
    /// Yields the six ordered pairs of differing kinds for each store: a value is written as one
    /// kind and read as another.
    /// </summary>
    public static IEnumerable<object[]> MismatchCases()
    {
        var kinds = new[] { 'i', 'f', 's' };
        foreach (char stored in kinds)
        {
            foreach (char asked in kinds.Where(k => k != stored))
            {
                foreach (string store in StoreHarness.KindNames)
                {
                    yield return [store, stored, asked];
                }
            }
        }
    }

    /// <summary>
    /// The HasKey and Entries checks come after the reads on purpose: a getter that stored its
    /// default would fail them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AbsentKeysReadTheirDefaults(string kind)
    {
        var store = harness.Create(kind);
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.False(store.HasKey("missing"));
        Assert.Empty(store.Entries());
    }

    [Theory]
    [MemberData(nameof(ValueCases))]
    public void EachKindRoundTripsExactly(string kind, object value)
    {
        var store = harness.Create(kind);
        Write(store, "k", value);
        AssertHolds(store, "k", value);
        AssertHolds(harness.Reopen(kind, store), "k", value);
    }

    [Theory]
    [MemberData(nameof(MismatchCases))]
    public void ReadingAnotherKindGivesTheDefault(string kind, char stored, char asked)
    {
        var store = harness.Create(kind);
        // Values that would convert cleanly, so a lenient store would wrongly answer.
        Write(store, "k", stored switch { 'i' => 5, 'f' => 5f, _ => "5" });
        // Both array elements are evaluated before the loop starts, so the first pass reads the
        // old instance after Reopen has already run. HasKey must still be true: the default comes
        // from the kind mismatch, not from a missing key.
        foreach (var s in new[] { store, harness.Reopen(kind, store) })
        {
            switch (asked)
            {
                case 'i': Assert.Equal(-3, s.GetInt("k", -3)); break;
                case 'f': Assert.Equal(-3f, s.GetFloat("k", -3f)); break;
                default: Assert.Equal("dflt", s.GetString("k", "dflt")); break;
            }
            Assert.True(s.HasKey("k"));
        }
    }

    /// <summary>
    /// A key holds one value of one kind. Writing the int must remove the string, or the reopened
    /// store would list two entries or still answer GetString.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void WritingAnotherKindReplacesTheValue(string kind)
    {
        var store = harness.Create(kind);
        store.SetString("k", "text");
        store.SetInt("k", 3);
        store = harness.Reopen(kind, store);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("dflt", store.GetString("k", "dflt"));
        Assert.Equal([new("k", 3)], store.Entries());
    }

    /// <summary>
    /// Deleting a key that was never set is no error, and a store emptied by DeleteAll must accept
    /// new writes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteKeyAndDeleteAll(string kind)
    {
        var store = harness.Create(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("b");
        store.DeleteKey("never-set");
        store = harness.Reopen(kind, store);
        Assert.False(store.HasKey("b"));
        Assert.Equal(9f, store.GetFloat("b", 9f));
        Assert.Equal(["a", "c"], store.Entries().Select(e => e.Key));

        store.DeleteAll();
        store = harness.Reopen(kind, store);
        Assert.Empty(store.Entries());
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 4);
        Assert.Equal(4, harness.Reopen(kind, store).GetInt("a"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EntriesAreSortedOrdinallyWithTypedValues(string kind)
    {
        var store = harness.Create(kind);
        store.SetString("b", "x");
        store.SetInt("ä", 1);
        store.SetFloat("B", 0.5f);
        store.SetInt("a", 2);
        store.SetInt("A1", 3);
        // Ordinal order follows the code units: 'A' is 0x41, 'B' 0x42, 'a' 0x61, 'b' 0x62 and 'ä'
        // 0xE4. A culture-aware sort would put "a" before "A1" and "ä" before "b".
        KeyValuePair<string, object>[] expected = [new("A1", 3), new("B", 0.5f), new("a", 2), new("b", "x"), new("ä", 1)];
        Assert.Equal(expected, store.Entries());
        Assert.Equal(expected, harness.Reopen(kind, store).Entries());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KeysAreExactPlainData(string kind)
    {
        // SQL and LIKE meta characters, parameter prefixes, case and Unicode normalisation must all
        // stay distinct keys.
        string[] keys =
        [
            "a'b", "a\"b", "a;b", "%", "_", "a%", "*", "?", "$key", "@key", ":key", "--", "a b", "a", "A",
            "key", "KEY", "\u00E9", "e\u0301", "ключ", "鍵", "🗝", "x'); DELETE FROM settings; --",
        ];
        var store = harness.Create(kind);
        for (int i = 0; i < keys.Length; i++)
        {
            // The index is the value, so merged keys give themselves away: if case were ignored,
            // "A" (14) would overwrite "a" (13), and both the count and the read of "a" would be
            // wrong.
            store.SetInt(keys[i], i);
        }
        store = harness.Reopen(kind, store);
        Assert.Equal(keys.Length, store.Entries().Count);
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.Equal(i, store.GetInt(keys[i], -1));
        }
    }

    private static IEnumerable<object[]> Cross(object[] values) =>
        from store in StoreHarness.KindNames from value in values select new object[] { store, value };

    private static void Write(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Expects the store to hold this key alone. The default passed to a getter differs from the
    /// value under test, so a failed lookup cannot pass: i ^ 1 turns 0 into 1 and -1 into -2.
    /// </summary>
    private static void AssertHolds(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt(key, i ^ 1));
                break;
            case float f:
                // Compared as bits, because -0f equals 0f as a number and a NaN's payload would go
                // unchecked.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f)));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "not this"));
                break;
        }
        Assert.True(store.HasKey(key));
        var entry = Assert.Single(store.Entries());
        Assert.Equal(value.GetType(), entry.Value.GetType());
    }
}
