namespace Dartblade.Engine.Storage;

/// <summary>
/// One stored value. Floats are kept as their 32-bit pattern so every value (NaN payloads, -0)
/// round-trips exactly, in memory and on disk.
/// </summary>
internal readonly record struct SettingValue(SettingKind Kind, int Number, string? Text)
{
    public const string IntName = "int";
    public const string FloatName = "float";
    public const string StringName = "string";

    public float Float => BitConverter.Int32BitsToSingle(Number);

    /// <summary>The name written to the kind column.</summary>
    public string KindName => Kind switch
    {
        SettingKind.Int => IntName,
        SettingKind.Float => FloatName,
        _ => StringName,
    };

    /// <summary>The value as the snapshot shows it: an int, a float or a string.</summary>
    public object Boxed => Kind switch
    {
        SettingKind.Int => Number,
        SettingKind.Float => Float,
        _ => Text!,
    };

    /// <summary>What goes into the value column: the number (or float bits) or the text.</summary>
    public object Stored => Kind == SettingKind.String ? Text! : Number;

    /// <summary>
    /// The row's check: an FNV-1a hash of the key, the kind and the stored value. SQLite checks the
    /// structure of its pages, not what they hold; a flipped bit inside a value shows here instead.
    /// </summary>
    public long Check(string key)
    {
        ulong hash = 14695981039346656037UL;
        Mix(ref hash, key);
        Mix(ref hash, KindName);
        Mix(ref hash, Kind == SettingKind.String ? Text! : Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return unchecked((long)hash);
    }

    private static void Mix(ref ulong hash, string part)
    {
        foreach (char c in part)
        {
            hash = unchecked((hash ^ c) * 1099511628211UL);
        }
        hash = unchecked((hash ^ 0xFFFF) * 1099511628211UL);
    }

    public static SettingValue OfInt(int value) => new(SettingKind.Int, value, null);

    public static SettingValue OfFloat(float value) => new(SettingKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static SettingValue OfString(string value) => new(SettingKind.String, 0, value);

    /// <summary>Reads a row back; false for a kind this build does not know or a value of the wrong shape.</summary>
    public static bool TryFromRow(object kind, object value, out SettingValue result)
    {
        SettingValue? parsed = (kind as string, value) switch
        {
            (IntName, long n) when n is >= int.MinValue and <= int.MaxValue => OfInt((int)n),
            (FloatName, long n) when n is >= int.MinValue and <= int.MaxValue => new SettingValue(SettingKind.Float, (int)n, null),
            (StringName, string s) => OfString(s),
            _ => null,
        };
        result = parsed.GetValueOrDefault();
        return parsed.HasValue;
    }
}
