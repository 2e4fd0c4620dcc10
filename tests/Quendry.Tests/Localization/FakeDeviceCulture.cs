using Quendry.Services.Localization;

namespace Quendry.Tests.Localization;

internal sealed record FakeDeviceCulture(string? CultureName, Language OperatingSystemLanguage) : IDeviceCulture;
