namespace Dartblade.Engine.Platform;

/// <summary>Which addresses the game may open: absolute http and https ones only.</summary>
public static class AddressPolicy
{
    public static bool IsAllowed(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
