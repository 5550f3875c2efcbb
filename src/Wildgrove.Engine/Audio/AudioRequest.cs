namespace Wildgrove.Engine.Audio;

/// <summary>One thing the silent backend was asked to do, kept so that tests can check what would have been heard.</summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, string? ClipName, float Volume, bool Loop);
