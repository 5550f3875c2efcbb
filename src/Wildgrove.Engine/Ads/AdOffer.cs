namespace Wildgrove.Engine.Ads;

/// <summary>
/// One offer to watch: a title and a body (localization terms or plain text, as the presenter reads them), a
/// picture by name, and how many real seconds the player watches before the reward is earned.
/// </summary>
public sealed record AdOffer(string Title, string Body, string? Picture, float WatchSeconds);
