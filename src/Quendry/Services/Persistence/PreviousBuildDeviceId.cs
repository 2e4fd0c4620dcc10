using System.Security.Cryptography;
using System.Text;

namespace Quendry.Services.Persistence;

/// <summary>
/// The identifier that desktop builds before the placeholder identifier enciphered the save files
/// with: a hash of the machine name, the user name and the bundle id. Kept only so that those files
/// still read; they are saved again under today's identifier.
/// </summary>
public static class PreviousBuildDeviceId
{
    public static string For(string machineName, string userName, string bundleId)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(machineName + "/" + userName + "/" + bundleId));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    /// <summary>This machine's and user's identifier as those builds made it.</summary>
    public static string Current(string bundleId) => For(Environment.MachineName, Environment.UserName, bundleId);
}
