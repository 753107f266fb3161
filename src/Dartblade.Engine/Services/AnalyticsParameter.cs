namespace Dartblade.Engine.Services;

/// <summary>One named parameter of an analytics event: a string or a 64-bit integer.</summary>
public readonly struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, long number)
    {
        Name = name;
        Text = text;
        Number = number;
    }

    public string Name { get; }

    /// <summary>The string value, or null for an integer parameter.</summary>
    public string? Text { get; }

    public long Number { get; }

    public bool IsText => Text != null;

    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? "", 0);

    public static AnalyticsParameter Of(string name, long value) => new(name, null, value);

    public override string ToString() => IsText ? $"{Name}=\"{Text}\"" : $"{Name}={Number}";
}
