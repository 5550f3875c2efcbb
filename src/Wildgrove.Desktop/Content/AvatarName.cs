namespace Wildgrove.Desktop.Content;

/// <summary>
/// A picture name that shows an animal kind: the kind's icon name with its colour version ("wolf0" to "wolf2",
/// the bestiary and the egg's card), or with "Avatar" (the herd's rows: the head, close up) or "Avatar2" (the
/// shop's cards: the whole animal), both in colour version 0.
/// </summary>
public readonly record struct AvatarName(string Kind, int Version, bool CloseUp)
{
    public const string HeadSuffix = "Avatar";
    public const string BodySuffix = "Avatar2";

    public static bool TryParse(string name, IReadOnlySet<string> kinds, out AvatarName avatar)
    {
        avatar = default;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (name.EndsWith(BodySuffix, StringComparison.Ordinal) && kinds.Contains(name[..^BodySuffix.Length]))
        {
            avatar = new AvatarName(name[..^BodySuffix.Length], 0, false);
            return true;
        }

        if (name.EndsWith(HeadSuffix, StringComparison.Ordinal) && kinds.Contains(name[..^HeadSuffix.Length]))
        {
            avatar = new AvatarName(name[..^HeadSuffix.Length], 0, true);
            return true;
        }

        if (name.Length < 2 || name[^1] < '0' || name[^1] > '2' || !kinds.Contains(name[..^1]))
        {
            return false;
        }

        avatar = new AvatarName(name[..^1], name[^1] - '0', false);
        return true;
    }
}
