/*
 * Keeps the expected token as UTF-8 bytes and checks each request's Authorization header against
 * them before calling next, so a refused request never reaches the endpoint.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quendry.Server;

/// <summary>Lets an API request through only with "Authorization: Bearer &lt;token&gt;"; anything else is 401. Compared in constant time.</summary>
public sealed class BearerTokenFilter : IEndpointFilter
{
    private readonly byte[] _expected;

    public BearerTokenFilter(string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        _expected = Encoding.UTF8.GetBytes(token);
    }

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(next);
        string header = context.HttpContext.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        // The scheme matches in any letter case, the token only exactly, after trimming. A missing
        // header reads as an empty string and fails the prefix test, so the slice runs only when
        // the prefix is there.
        bool ok = header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)
            && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(header[scheme.Length..].Trim()), _expected);
        if (!ok)
        {
            context.HttpContext.Response.Headers.WWWAuthenticate = "Bearer";
            return Results.Unauthorized();
        }

        return await next(context).ConfigureAwait(false);
    }
}
