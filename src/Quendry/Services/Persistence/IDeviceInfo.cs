namespace Quendry.Services.Persistence;

/// <summary>The device identity the save files are enciphered with.</summary>
public interface IDeviceInfo
{
    string GetUniqueDeviceId();

    /// <summary>An identifier an earlier build of this target wrote the save files under, tried after the legacy key; none when there was none.</summary>
    string? GetPreviousBuildDeviceId() => null;
}
