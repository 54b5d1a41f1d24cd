/*
 * Exercises path classification, size-limited reads and requested writes against real entries in a
 * temporary directory. FileKinds tells a path's kind, BoundedFile turns an unsuitable source into
 * a FileRefusedException with a readable reason, and RequestedFile decides whether a target may be
 * replaced before it runs the caller's writer. The tests build pipes, links and folders with
 * SpecialFiles, so they need a system with mkfifo and the /dev devices. Disposing the test object
 * removes the directory through TempDirectory.
 */
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

/// <summary>Reading files that came from outside and writing files the user named: nothing may
/// block, exhaust memory or replace what is not a plain file.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_kinds_of_things_at_a_path_are_told_apart_without_opening_them()
    {
        var fifo = _dir.File("pipe");
        SpecialFiles.MakeFifo(fifo);
        var link = _dir.File("link");
        // The link points at a device so the two lookups give different answers: Of follows it and
        // reports the device, while OfEntry reports the link itself.
        File.CreateSymbolicLink(link, SpecialFiles.NullDevice);
        File.WriteAllText(_dir.File("plain"), "x");

        Assert.Equal(FileKind.Fifo, FileKinds.Of(fifo));
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of(link));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.OfEntry(link));
        Assert.Equal(FileKind.Directory, FileKinds.Of(_dir.Path));
        Assert.Equal(FileKind.Regular, FileKinds.Of(_dir.File("plain")));
        Assert.Equal(FileKind.Missing, FileKinds.Of(_dir.File("none")));
        // A path that runs through a regular file cannot exist, and it must come back as Missing
        // rather than as an exception.
        Assert.Equal(FileKind.Missing, FileKinds.Of(_dir.File("plain/below")));
    }

    [Fact]
    public void A_bounded_read_refuses_pipes_devices_folders_and_oversized_files_with_a_reason()
    {
        var fifo = _dir.File("pipe");
        SpecialFiles.MakeFifo(fifo);
        var big = _dir.File("big");
        // One byte over the 1024 limit, while the next file is exactly at it, so the pair pins the
        // limit as inclusive.
        File.WriteAllBytes(big, new byte[1025]);
        File.WriteAllBytes(_dir.File("fits"), new byte[1024]);

        // No process writes to this pipe, so an ordinary blocking open for reading would hang the
        // test. The refusal has to come from the kind of the path, before the open.
        Assert.Contains("named pipe", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(fifo, 1024)).Message, StringComparison.Ordinal);
        // This device yields bytes without end, so its content can't be used to measure it.
        Assert.Contains("character device", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(SpecialFiles.ZeroDevice, 1024)).Message, StringComparison.Ordinal);
        Assert.Contains("folder", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(_dir.Path, 1024)).Message, StringComparison.Ordinal);
        Assert.Contains("limit of 1 KiB", Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(big, 1024)).Message, StringComparison.Ordinal);
        // A missing file keeps the usual exception type, so callers can tell it from a refusal.
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(_dir.File("none"), 1024));
        Assert.Equal(1024, BoundedFile.ReadAllBytes(_dir.File("fits"), 1024).Length);
    }

    [Fact]
    public void A_requested_file_replaces_only_an_absent_or_regular_file_and_leaves_no_temporary_behind()
    {
        var regular = _dir.File("state.json");
        File.WriteAllText(regular, "old");
        var target = _dir.File("someone-elses.txt");
        File.WriteAllText(target, "theirs");
        var link = _dir.File("link.json");
        File.CreateSymbolicLink(link, target);
        var fifo = _dir.File("pipe.json");
        SpecialFiles.MakeFifo(fifo);
        Directory.CreateDirectory(_dir.File("folder.json"));

        RequestedFile.WriteStream(regular, s => s.Write("new"u8));
        RequestedFile.WriteStream(_dir.File("fresh.json"), s => s.Write("fresh"u8));
        Assert.Equal("new", File.ReadAllText(regular));
        Assert.Equal("fresh", File.ReadAllText(_dir.File("fresh.json")));

        // The last entry is a plain name inside a folder that does not exist: the write must fail
        // rather than create the folder.
        foreach (var refused in new[] { link, fifo, _dir.File("folder.json"), SpecialFiles.NullDevice, _dir.File("no-folder/x.json") })
        {
            // Problem gives the reason up front and WriteStream enforces the same rule, so both
            // are checked on the same path.
            Assert.NotNull(RequestedFile.Problem(refused));
            Assert.ThrowsAny<IOException>(() => RequestedFile.WriteStream(refused, s => s.Write("bad"u8)));
        }

        // OfEntry is needed here, because Of would follow the link and could not show that the
        // link itself survived.
        Assert.Equal(FileKind.SymbolicLink, FileKinds.OfEntry(link));
        Assert.Equal("theirs", File.ReadAllText(target));
        Assert.Equal(FileKind.Fifo, FileKinds.Of(fifo));
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of(SpecialFiles.NullDevice));

        // A writer that fails leaves the old content.
        Assert.ThrowsAny<IOException>(() => RequestedFile.Write(regular, _ => false));
        Assert.Equal("new", File.ReadAllText(regular));
        // The exact list proves that neither the successful nor the failed writes left an extra
        // file. The directory folder.json is absent because FileNames lists only non-directories.
        Assert.Equal(["fresh.json", "link.json", "pipe.json", "someone-elses.txt", "state.json"], _dir.FileNames());
    }
}
