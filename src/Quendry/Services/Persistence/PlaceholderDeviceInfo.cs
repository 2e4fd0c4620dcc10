namespace Quendry.Services.Persistence;

/// <summary>The device identity of platforms that report none: the build's placeholder identifier.</summary>
public sealed class PlaceholderDeviceInfo(string placeholderId) : IDeviceInfo
{
    public string GetUniqueDeviceId() => placeholderId;
}
