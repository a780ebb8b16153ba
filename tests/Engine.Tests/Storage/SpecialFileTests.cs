/*
 * Checks how the engine's storage calls treat paths that are not plain files, along with the size
 * bound and the way a write replaces its target. Each test works in its own temporary folder,
 * deleted afterwards. Pipes are made by the external mkfifo command, so the pipe tests return at
 * once on Windows. Storage calls that could block on a pipe run through Promptly, and results are
 * read back with System.IO where the storage layer's own view would prove too little.
 */
using System.Diagnostics;
using Rigbound.Engine;
using StorageApi = Rigbound.Engine.Storage;

namespace Rigbound.Engine.Tests.Storage;

/// <summary>Files that are not regular files: opening a named pipe to read or write waits for the other end forever.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("rigbound-special-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Pipe(string name)
    {
        var path = Path.Combine(folder, name);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>Runs a file operation that must not hang: a blocked open fails the test instead of stalling the run.</summary>
    private static T Promptly<T>(Func<T> work)
    {
        var task = Task.Run(work);
        // WaitAny gives the index of the finished task, 0, or -1 when the five seconds run out. It
        // does not throw for a failed task, so the failure surfaces at GetResult, which rethrows
        // the original exception unwrapped; Assert.Throws<IOException> relies on that.
        Assert.True(Task.WaitAny([task], TimeSpan.FromSeconds(5)) == 0, "the file operation blocked");
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void APipeIsNeitherListedNorRead()
    {
        if (OperatingSystem.IsWindows()) return;
        var pipe = Pipe("Custom_002.json");
        File.WriteAllText(Path.Combine(folder, "Custom_001.json"), "{}");

        Assert.False(StorageApi.IsRegularFile(pipe));
        Assert.True(StorageApi.IsRegularFile(Path.Combine(folder, "Custom_001.json")));
        Assert.Equal([Path.Combine(folder, "Custom_001.json")], StorageApi.ListFiles(folder));
        Assert.Throws<IOException>(() => Promptly(() => StorageApi.ReadAllText(pipe)));
        // A refused read returns null, so the lambda hands back the error text instead; a
        // successful read would return the content and fail the check below.
        var text = Promptly(() => StorageApi.TryReadAllText(pipe, out _, out var error) ?? error);
        Assert.Contains("not a regular file", text);
    }

    [Fact]
    public void APipeInThePlaceOfTheTemporaryFileDoesNotHoldTheWrite()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(folder, "Save.json");
        Pipe("Save.json.tmp");

        Promptly(() =>
        {
            StorageApi.WriteAllText(target, "{\"a\":1}");
            return 0;
        });

        Assert.Equal("{\"a\":1}", File.ReadAllText(target));
        // The listing leaves pipes out, so this shows only that no second regular file remains.
        Assert.Equal([target], StorageApi.ListFiles(folder));
    }

    [Fact]
    public void AFileLongerThanTheBoundIsNotRead()
    {
        var path = Path.Combine(folder, "big.json");
        File.WriteAllText(path, new string(' ', 2000));

        // The bound is inclusive: 2000 one-byte spaces are refused at 1999 and read at 2000.
        Assert.Null(StorageApi.TryReadAllText(path, out var missing, out var error, maxBytes: 1999));
        Assert.False(missing);
        Assert.Contains("at most 1,999", error);
        Assert.Equal(2000, StorageApi.TryReadAllText(path, out _, out _, maxBytes: 2000)!.Length);
    }

    [Fact]
    public void AFolderIsRefusedAsAFolderNotAsADeniedPath()
    {
        Assert.Null(StorageApi.TryReadAllText(folder, out var missing, out var error));
        Assert.False(missing);
        Assert.Equal($"{folder} is a folder, not a file.", error);
    }

    [Fact]
    public void AWriteFlushesItsFolderAndLeavesNoTemporaryFile()
    {
        var target = Path.Combine(folder, "deep", "Save.json");
        StorageApi.WriteAllText(target, "one");
        StorageApi.WriteAllText(target, "two");
        Assert.Equal("two", File.ReadAllText(target));
        // Directory.GetFiles is used because it would also show a leftover temporary file that the
        // storage listing might filter out.
        Assert.Equal([target], Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void AWriteToALinkGoesThroughToItsTargetAndTheLinkStays()
    {
        var elsewhere = Path.Combine(folder, "synced", "Save.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "old");
        var link = Path.Combine(folder, "data", "Save.json");
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, elsewhere);

        StorageApi.WriteAllText(link, "new");

        // Replacing the link itself would leave "old" here and make LinkTarget null below.
        Assert.Equal("new", File.ReadAllText(elsewhere));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", StorageApi.ReadAllText(link));
        Assert.Equal([elsewhere], Directory.GetFiles(Path.GetDirectoryName(elsewhere)!));
    }
}
