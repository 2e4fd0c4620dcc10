using System.Globalization;

using Quendry.Model;

namespace Quendry.Services.Localization;

/// <summary>The culture of the running process, used until the platform object provides its own.</summary>
public sealed class SystemDeviceCulture : IDeviceCulture
{
    // Any value other than the supported ones stands for "some other language".
    private const Language OtherLanguage = (Language)42;

    public string? CultureName
    {
        get
        {
            string name = CultureInfo.CurrentUICulture.Name;
            return name.Length == 0 ? null : name;
        }
    }

    public Language OperatingSystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName switch
    {
        "en" => Language.English,
        "ru" => Language.Russian,
        _ => OtherLanguage,
    };
}
