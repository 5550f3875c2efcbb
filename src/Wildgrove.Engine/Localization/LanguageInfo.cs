namespace Wildgrove.Engine.Localization;

/// <summary>A language the service knows: its key and its display name.</summary>
public readonly record struct LanguageInfo(string Key, string Name);
