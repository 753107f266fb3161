/*
 * Holds named values of mixed types and hands them out through typed getters that convert where
 * they can and otherwise return a fallback, so a missing name and an unusable type look the same
 * to the caller. The constructor copies its input and With changes only a fresh copy, which is
 * what lets one Empty instance be shared.
 */
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Templates;

/// <summary>The per-object settings of one placement of a template (from level data or code).</summary>
public sealed class TemplateSettings
{
    private readonly Dictionary<string, object> values;

    public TemplateSettings()
        : this(new Dictionary<string, object>(StringComparer.Ordinal))
    {
    }

    public TemplateSettings(IDictionary<string, object> values)
    {
        // Later changes to the caller's dictionary don't show here, and names match by exact case.
        this.values = new Dictionary<string, object>(values, StringComparer.Ordinal);
    }

    /// <summary>An empty, shared set of settings.</summary>
    public static TemplateSettings Empty { get; } = new();

    public IReadOnlyDictionary<string, object> Values => values;

    public bool Has(string name) => values.ContainsKey(name);

    public TemplateSettings With(string name, object value)
    {
        var copy = new TemplateSettings(values);
        copy.values[name] = value;
        return copy;
    }

    /// <summary>
    /// Fractions are cut toward zero (2.9 gives 2, -2.9 gives -2), and a long beyond the int range
    /// is clamped, so 3000000000 gives 2147483647.
    /// </summary>
    public int GetInt(string name, int fallback = 0) => values.TryGetValue(name, out var v) ? v switch
    {
        int i => i,
        long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
        float f => (int)f,
        double d => (int)d,
        bool b => b ? 1 : 0,
        _ => fallback,
    } : fallback;

    public float GetFloat(string name, float fallback = 0f) => values.TryGetValue(name, out var v) ? v switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        _ => fallback,
    } : fallback;

    public bool GetBool(string name, bool fallback = false) => values.TryGetValue(name, out var v) ? v switch
    {
        bool b => b,
        int i => i != 0,
        _ => fallback,
    } : fallback;

    public string GetString(string name, string fallback = "") => values.TryGetValue(name, out var v) && v is string s ? s : fallback;

    public Color GetColor(string name, Color fallback) => values.TryGetValue(name, out var v) && v is Color c ? c : fallback;

    /// <summary>
    /// Returns the stored array itself, so writing to its elements changes these settings and any
    /// copy made by With.
    /// </summary>
    public Vector2[] GetPoints(string name) => values.TryGetValue(name, out var v) && v is Vector2[] p ? p : Array.Empty<Vector2>();
}
