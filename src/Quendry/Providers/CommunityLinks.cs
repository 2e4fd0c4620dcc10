namespace Quendry.Providers;

/// <summary>The addresses of the game's community pages that the options layer opens.</summary>
public sealed record CommunityLinks(Uri Vk, Uri Telegram, Uri Twitter, Uri Discord, Uri Facebook, Uri Steam);
