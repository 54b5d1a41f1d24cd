using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Content.Rooms;

/// <summary>A room map that cannot be used, with the place of the problem: the file, the line
/// and column (both from 1), and what was expected there. A file name with control characters
/// is shown escaped, so it cannot garble the terminal or the log.</summary>
public sealed class RoomMapException : Exception
{
    public RoomMapException(string fileName, int line, int column, string problem)
        : base($"{Excerpt.Of(fileName, 80)}:{line}:{column}: {problem}")
    {
        FileName = fileName;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string FileName { get; }

    public int Line { get; }

    public int Column { get; }

    public string Problem { get; }
}
