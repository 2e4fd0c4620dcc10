namespace Quendry.Services.Statistics;

/// <summary>The social library's standard event and parameter names that the statistics use.</summary>
public static class SocialEventNames
{
    public const string ActivatedApp = "ActivatedApp";

    public const string AchievedLevel = "AchievedLevel";

    public const string Rated = "Rated";

    /// <summary>The standard level parameter.</summary>
    public const string Level = "Level";
}
