using Quendry.Model;

namespace Quendry.View.Menu;

/// <summary>One language the options offer, in switching order.</summary>
public sealed record LanguageEntry(Language Language);
