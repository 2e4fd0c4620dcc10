using System.Net;

namespace Quendry.Providers;

/// <summary>
/// Which addresses may serve as the subscriptions API's base. The game sends its bearer token and the
/// player's address there, and the remote configuration can name a new one, so only a bare https
/// origin (no user info, path, query or fragment) is taken, or plain http on this machine's loopback
/// interface, where the reference server runs.
/// </summary>
public static class SubscriptionHostRule
{
    /// <summary>True with the address in its stored form (no trailing slash); false with why it is refused.</summary>
    public static bool TryAccept(string? address, out string normalized, out string reason)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(address))
        {
            reason = "it is empty";
            return false;
        }

        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri))
        {
            reason = "it is not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
        {
            reason = uri.Scheme == Uri.UriSchemeHttp ? "plain http is only taken on the loopback interface" : "its scheme is " + uri.Scheme + ", not https";
            return false;
        }

        if (uri.UserInfo.Length > 0)
        {
            reason = "it carries user info";
            return false;
        }

        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            reason = "it has a path, query or fragment";
            return false;
        }

        normalized = uri.GetLeftPart(UriPartial.Authority);
        reason = string.Empty;
        return true;
    }

    /// <summary>The address for a log line: quoted, cut short, control characters dropped.</summary>
    public static string Quote(string? address)
    {
        if (address is null)
        {
            return "null";
        }

        string clean = new([.. address.Where(static c => !char.IsControl(c)).Take(120)]);
        return "\"" + clean + (address.Length > 120 ? "...\"" : "\"");
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.IdnHost.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip));
}
