/*
 * Reports the id given at construction as the device id.
 */
using Quendry.Services.Persistence;

namespace Quendry.SaveSoak;

internal sealed class SoakDevice(string id) : IDeviceInfo
{
    public string GetUniqueDeviceId() => id;
}
