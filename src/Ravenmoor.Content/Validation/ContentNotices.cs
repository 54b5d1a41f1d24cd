using Ravenmoor.Engine;

namespace Ravenmoor.Content.Validation;

/// <summary>One piece of content the game left out, for the player: the file and a short
/// reason (the full place, file:line:column, is in <see cref="Detail"/> and the log).</summary>
public sealed record ContentNotice(string FileName, string Detail)
{
    /// <summary>The short line a screen shows.</summary>
    public string Summary => $"{FileName} was left out: it has a mistake (see the log)";
}

/// <summary>
/// What was left out of this world's content at start (a room map that failed to parse or to
/// validate). The first screen the player sees reads it and shows a short notice per file;
/// the game itself plays on with the content that is sound.
/// </summary>
public sealed class ContentNotices
{
    private readonly List<ContentNotice> _items = [];

    public IReadOnlyList<ContentNotice> Items => _items;

    public static ContentNotices Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new ContentNotices());
    }

    public void Add(ContentNotice notice) => _items.Add(notice);
}
