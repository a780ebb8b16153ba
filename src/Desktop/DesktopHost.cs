using Raylib_cs;
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>
/// The window: opens it, drives the engine once a frame with the real frame time, draws the passes in order,
/// and takes the screenshot that --screenshot asks for.
/// </summary>
internal sealed class DesktopHost
{
    private readonly DesktopOptions options;
    private readonly Game.Core.LevelFile? level;
    private readonly List<IDrawPass> passes = new();
    private readonly RaylibInput input = new();
    private readonly FrameStats? stats;
    private bool focused = true;
    private bool shotsFailed;

    /// <param name="level">The level file of --level or --edit, read once, if one was given.</param>
    public DesktopHost(DesktopOptions options, Game.Core.LevelFile? level = null)
    {
        this.options = options;
        if (options.FrameStats is { } n) stats = new FrameStats(n);
        this.level = level;
    }

    public int Run()
    {
        // Held until the window is closed: see DisplayCheck.
        using var display = DisplayCheck.Hold(out var problem);
        if (problem is not null) return NoWindow(problem);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opening the window takes a good tenth of a second of native work: the sound device, the font files and
        // what the first scene can make away from the engine's objects are started meanwhile on worker threads.
        using var audio = new RaylibAudio();
        FontCache.SearchInBackground();
        if (options.Gallery is null) Game.Content.GameBoot.PrepareInBackground();
        // Hints and the after-win histogram search each level in the background; frame timings keep every core.
        Game.Content.LevelSearch.searchInBackground = options.Gallery is null && stats is null;
        // No MSAA: every shape has its own soft edge, and multisampling costs a software renderer dearly.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (stats is null ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.WindowSize.width, options.WindowSize.height, Game.GameInfo.Title);
        // Raylib carries on after a failed start, and the next window call would crash on the missing window.
        if (!Raylib.IsWindowReady())
            return NoWindow($"The window could not be opened on the display \"{DisplayCheck.Name}\" (see the messages above).");
        Raylib.SetWindowMinSize(Program.MinWidth, Program.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync is a hint that Xvfb and some drivers ignore; the frame cap keeps the pace either way (off while timing
        // frames, and for counted runs, which step a fixed 1/60 s a frame whatever the clock says).
        var counted = options.Frames is not null || options.Script is not null;
        Raylib.SetTargetFPS(stats is null && !counted ? 60 : 0);

        var runtime = new Runtime();
        audio.Attach(runtime);
        try
        {
            BuildScene(runtime);
            return Loop(runtime);
        }
        finally
        {
            FontCache.UnloadAll();
            Raylib.CloseWindow();
        }
    }

    /// <summary>No window can be had: the reason for the player, and exit code 3.</summary>
    private static int NoWindow(string problem)
    {
        Console.Error.WriteLine(problem);
        Log.Error(problem);
        return NO_WINDOW;
    }

    public const int NO_WINDOW = 3;

    private void BuildScene(Runtime runtime)
    {
        var ui = new UiPass();
        passes.Add(new WorldPass());
        if (options.Gallery is { } gallery) Galleries.Build(runtime, gallery);
        else if (level is not null || options.EditLevel)
        {
            Game.Content.GameBoot.Start(runtime, level, options.EditLevel);
            if (options.Solution is { } solution) Game.Content.Checking.SolutionPlacer.Place(solution, options.Replay);
        }
        else Game.Content.GameBoot.StartMenu(runtime);
        passes.Add(ui);
    }

    private int Loop(Runtime runtime)
    {
        var frame = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            HandleWindowKeys();
            HandleFocus(runtime);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (options.Script is { } script)
            {
                if (script.ResizeAt(frame + 1) is { } size) Raylib.SetWindowSize((int)size.X, (int)size.Y);
                if (script.SolvesAt(frame + 1)) PlaceReferenceSolution();
                script.Feed(frame + 1, runtime.GetSystem<InputSystem>(), ScriptTargets.FindControl, ScriptTargets.Locate);
            }
            else input.Feed(runtime.GetSystem<InputSystem>());
            stats?.Begin();
            runtime.Tick(FrameDelta());
            stats?.End(FrameStats.Part.Tick);
            frame++;
            // The level scene validates the level in its first frame; a refused file ends the run before a picture.
            if (frame == 1 && level is not null && Game.Content.GameBoot.LevelProblem is { } refused)
                return Program.LevelRefused(refused);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(22, 30, 46, 255));
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            for (var i = 0; i < passes.Count; i++)
            {
                stats?.Begin();
                passes[i].Draw(runtime, w, h);
                stats?.End(i == 0 ? FrameStats.Part.World : FrameStats.Part.Ui);
            }
            var done = options.Frames is { } limit && frame >= limit;
            if (done && options.ScreenshotPath is { } shot) shotsFailed |= !SaveScreenshot(shot);
            if (options.Script is { } scripted)
            {
                foreach (var picture in scripted.ShotsAt(frame)) shotsFailed |= !SaveScreenshot(picture);
                done |= stats is null && frame >= scripted.LastFrame;
            }
            stats?.Begin();
            Raylib.EndDrawing();
            stats?.End(FrameStats.Part.Present);
            if (stats is not null)
            {
                stats.FrameShown();
                done |= stats.Done;
            }
            if (done) break;
        }
        if (stats is not null) Console.WriteLine(stats.Report());
        return CountedRunResult(runtime);
    }

    /// <summary>
    /// A counted run (--frames, --screenshot, --script) is a check: it fails when a picture could not be saved or
    /// the game logged an error it survived, so smoke tests notice what a player would only see as a glitch; a script
    /// also fails when one of its taps found no control of its name.
    /// </summary>
    private int CountedRunResult(Runtime runtime)
    {
        if (options.Frames is null && options.Script is null) return 0;
        if (runtime.ErrorCount > 0) Console.Error.WriteLine($"{runtime.ErrorCount} error(s) were caught during the run; see the log.");
        return shotsFailed || runtime.ErrorCount > 0 || options.Script is { Missed: > 0 } ? 1 : 0;
    }

    /// <summary>
    /// Real frame time, capped so a hitch does not throw the simulation far ahead. A run of counted frames
    /// (--frames, --screenshot, --script) steps exactly 1/60 s a frame so its pictures come out the same on any machine.
    /// </summary>
    private double FrameDelta() =>
        stats is not null || (options.Frames is null && options.Script is null) ? Math.Min(Raylib.GetFrameTime(), 0.1) : 1.0 / 60.0;

    /// <summary>Places the shipped reference solution of the built-in level being played (a script's "solve").</summary>
    private static void PlaceReferenceSolution()
    {
        var builder = EngineObject.FindObjectOfType<Game.Play.LevelBuilder>();
        var levels = Game.Core.Global.builtinLevels;
        var index = Game.Core.Global.levelIndex;
        if (builder is null || levels is null || index < 0 || index >= levels.Length || levels[index] is not { } resource)
        {
            Log.Error("solve: no built-in level is open.");
            return;
        }
        // Resource names keep "/" on every system, so the name is built by hand rather than as a path.
        var name = Path.ChangeExtension(resource.Name, null) + Game.Play.Checking.LevelSolution.EXTENSION;
        var solution = TextResource.Load(typeof(Game.Content.BuiltinWorlds).Assembly, name) is { } text
            ? Game.Play.Checking.LevelSolution.Parse(text.Text, name, out _)
            : null;
        if (solution is null) Log.Error($"solve: {resource.Name} has no reference solution.");
        else if (Game.Content.Checking.LevelChecker.Apply(builder, solution) is { } problem) Log.Error("solve: " + problem);
    }

    private static void HandleWindowKeys()
    {
        // Borderless windowed behaves under X11 where true fullscreen leaves the reported size wrong.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    private void HandleFocus(Runtime runtime)
    {
        var now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        runtime.NotifyFocus(now);
    }

    private static bool SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Log.Info("Saved screenshot to " + full);
        else Log.Error("Could not save the screenshot to " + full);
        return ok;
    }
}
