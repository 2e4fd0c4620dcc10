namespace Quendry.Services.Persistence;

/// <summary>The device identity the save files are enciphered with.</summary>
public interface IDeviceInfo
{
    string GetUniqueDeviceId();
}
