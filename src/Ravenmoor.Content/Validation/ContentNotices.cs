using Ravenmoor.Engine;

namespace Ravenmoor.Content.Validation;

/// <summary>One thing the player should know about their files: a room left out (the full
/// place, file:line:column, is in <see cref="Detail"/> and the log) or progress that will not
/// be kept. <see cref="Text"/>, when given, replaces the room wording of the summary.</summary>
public sealed record ContentNotice(string FileName, string Detail, string? Text = null)
{
    /// <summary>The short line a screen shows.</summary>
    public string Summary => Text ?? $"{FileName} was left out: it has a mistake (see the log)";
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
