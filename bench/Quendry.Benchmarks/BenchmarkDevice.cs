/*
 * Answers each device id request with the id given at construction.
 */
using Quendry.Services.Persistence;

namespace Quendry.Benchmarks;

internal sealed class BenchmarkDevice(string id) : IDeviceInfo
{
    public string GetUniqueDeviceId() => id;
}
