using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using Rigbound.Engine;
using Rigbound.Game.Content.Sharing;

namespace Rigbound.Desktop.Clips;

/// <summary>
/// Records the open level's run as an animated GIF: the host steps each frame by <see cref="FrameDelta"/>, and
/// after drawing hands the window's picture over (<see cref="AfterDraw"/>); the frames <see cref="ClipRun"/> keeps
/// are made smaller (at most <see cref="MAX_WIDTH"/> pixels wide, the window's shape) and encoded on a worker
/// thread while the run goes on. The file appears whole or not at all.
/// </summary>
internal sealed class ClipRecorder : IDisposable
{
    public const int MAX_WIDTH = 640;

    private readonly ClipRun run;
    private readonly string path;
    private readonly string temporary;
    // Whole window pictures, rented: the worker shrinks them, so the main thread only copies the pixels out.
    private readonly BlockingCollection<(byte[] screen, int delay)> frames = new(boundedCapacity: 16);
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private Task? worker;
    private int width;
    private int height;
    private int screenWidth;
    private int screenHeight;
    private int factor;
    private volatile Exception? failure;

    private ClipRecorder(ClipRun run, string path)
    {
        this.run = run;
        this.path = Path.GetFullPath(path);
        temporary = $"{this.path}.{Guid.NewGuid():N}{Storage.TEMPORARY_SUFFIX}";
    }

    /// <summary>A recorder for the level open now, or null with the reason.</summary>
    public static ClipRecorder? Start(string path, out string? problem)
    {
        var run = ClipRun.ForOpenLevel(out problem);
        return run is null ? null : new ClipRecorder(run, path);
    }

    public double FrameDelta => run.FrameDelta;

    /// <summary>The run has given its last frame (or stopped without a win).</summary>
    public bool Done => run.Done;

    public int Frames => run.Frames;

    public string FilePath => path;

    /// <summary>Takes the frame just drawn into the clip when the run says it belongs there.</summary>
    public unsafe void AfterDraw()
    {
        var delay = run.Next();
        if (delay <= 0 || failure is not null) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (worker is null) Begin(image.Width, image.Height);
            var size = image.Width * image.Height * 4;
            if (image.Width != screenWidth || image.Height != screenHeight)
            {
                failure ??= new IOException("the window changed size while the clip was recorded");
                return;
            }
            var screen = ArrayPool<byte>.Shared.Rent(size);
            new ReadOnlySpan<byte>(image.Data, size).CopyTo(screen);
            frames.Add((screen, delay));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Waits for the encoder and puts the file in place. Null when the clip was written; otherwise why not (and
    /// nothing is left on disk).
    /// </summary>
    public string? Finish()
    {
        frames.CompleteAdding();
        worker?.Wait();
        if (run.Problem is { } stopped) return Fail("the clip was not saved: " + stopped);
        if (failure is not null) return Fail($"the clip could not be written: {failure.Message}");
        if (worker is null) return Fail("the clip was not saved: the run showed no frame");
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the clip could not be put in place: {e.Message}");
        }
        Log.Info($"Saved clip to {path}: {run.Frames} frames, {width}x{height}, in {watch.Elapsed.TotalSeconds:0.00} s");
        return null;
    }

    public void Dispose()
    {
        frames.CompleteAdding();
        worker?.Wait();
        frames.Dispose();
        TryDelete(temporary);
    }

    private string Fail(string problem)
    {
        TryDelete(temporary);
        return problem;
    }

    private void Begin(int windowWidth, int windowHeight)
    {
        (screenWidth, screenHeight) = (windowWidth, windowHeight);
        factor = Math.Max(1, (screenWidth + MAX_WIDTH - 1) / MAX_WIDTH);
        width = screenWidth / factor;
        height = screenHeight / factor;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        worker = Task.Run(Encode);
    }

    private void Encode()
    {
        try
        {
            using var gif = new GifWriter(new FileStream(temporary, FileMode.CreateNew, FileAccess.Write), width, height);
            foreach (var (screen, delay) in frames.GetConsumingEnumerable())
            {
                var rgba = Shrink(screen);
                ArrayPool<byte>.Shared.Return(screen);
                gif.Add(rgba, delay);
            }
            gif.Finish();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            // Let the main thread go on handing frames over; they are dropped.
            foreach (var (screen, _) in frames.GetConsumingEnumerable()) ArrayPool<byte>.Shared.Return(screen);
        }
    }

    /// <summary>The picture made <see cref="factor"/> times smaller, each pixel the mean of its square.</summary>
    private byte[] Shrink(byte[] screen)
    {
        var result = new byte[width * height * 4];
        var area = factor * factor;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    var i = ((y * factor + dy) * screenWidth + x * factor) * 4;
                    for (var dx = 0; dx < factor; dx++, i += 4)
                    {
                        r += screen[i];
                        g += screen[i + 1];
                        b += screen[i + 2];
                    }
                }
                var o = (y * width + x) * 4;
                result[o] = (byte)(r / area);
                result[o + 1] = (byte)(g / area);
                result[o + 2] = (byte)(b / area);
                result[o + 3] = 255;
            }
        }
        return result;
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
