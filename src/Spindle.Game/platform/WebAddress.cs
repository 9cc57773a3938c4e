using System.Diagnostics.CodeAnalysis;

namespace Spindle.Platform;

/// <summary>The addresses the game opens: web pages only, since any other scheme could run or reveal something local.</summary>
public static class WebAddress
{
    /// <summary>An absolute address with the http or https scheme (such an address always names a host).</summary>
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
