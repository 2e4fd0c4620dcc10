/*
 * Supplies a device id that tests choose and can change later.
 */
using Quendry.Services.Persistence;

namespace Quendry.Tests.Support;

public sealed class FixedDevice(string id) : IDeviceInfo
{
    public string Id { get; set; } = id;

    public string GetUniqueDeviceId() => Id;
}
