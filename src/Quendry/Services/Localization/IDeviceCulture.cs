using Quendry.Model;

namespace Quendry.Services.Localization;

/// <summary>What the device says about its language; the platform object supplies the real one.</summary>
public interface IDeviceCulture
{
    /// <summary>The device's culture name, such as "ru-RU" or "de", or null when unknown.</summary>
    string? CultureName { get; }

    /// <summary>The operating system's language as a platform language value.</summary>
    Language OperatingSystemLanguage { get; }
}
