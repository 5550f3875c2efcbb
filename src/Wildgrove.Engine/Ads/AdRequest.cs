namespace Wildgrove.Engine.Ads;

/// <summary>What a load asks for; offers of our own need no targeting, so every request is the empty one.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static AdRequest Empty { get; } = new();
}
