/*
 * Hands the localization service a fixed culture name and system language.
 */
using Quendry.Services.Localization;

using Quendry.Model;

namespace Quendry.Tests.Localization;

internal sealed record FakeDeviceCulture(string? CultureName, Language OperatingSystemLanguage) : IDeviceCulture;
