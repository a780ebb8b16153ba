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
    private readonly CpuStats? cpu;
    private readonly FrameDamage damage = new();
    private readonly FrameTarget framePicture = new();
    private readonly ShareJobs shares = new();
    private Clips.ClipRecorder? recorder;
    private bool clipAsked;
    private int clipSpeed;
    private bool focused = true;
    private bool shotsFailed;

    /// <param name="level">The level file of --level or --edit, read once, if one was given.</param>
    public DesktopHost(DesktopOptions options, Game.Core.LevelFile? level = null)
    {
        this.options = options;
        if (options.FrameStats is { } n) stats = new FrameStats(n);
        if (options.CpuStats is { } c) cpu = new CpuStats(c);
        this.level = level;
    }

    public int Run()
    {
        // Held until the window is closed: see DisplayCheck.
        using var display = DisplayCheck.Hold(out var problem);
        if (problem is not null) return NoWindow(problem);

        RaylibLog.Install();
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
        // Counting processor time keeps the cap on: it measures what a player's machine pays.
        var counted = options.Frames is not null || options.Script is not null || options.RecordPath is not null;
        Raylib.SetTargetFPS(cpu is not null || (stats is null && !counted) ? 60 : 0);

        var runtime = new Runtime();
        audio.Attach(runtime);
        try
        {
            BuildScene(runtime);
            Game.Content.Sharing.LevelSharing.exportHandler = shares.Export;
            Game.Content.Sharing.LevelSharing.clipHandler = () => clipAsked = true;
            var result = Loop(runtime);
            // The window closed or the game quit: what only a panel's closing writes is written now.
            runtime.NotifyQuit();
            return result;
        }
        finally
        {
            foreach (var pass in passes) (pass as IDisposable)?.Dispose();
            framePicture.Dispose();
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
            // A recorded replay presses play itself once the level's name has come in at the top.
            if (options.Solution is { } solution)
                Game.Content.Checking.SolutionPlacer.Place(solution, options.Replay && options.RecordPath is null);
        }
        else Game.Content.GameBoot.StartMenu(runtime);
        passes.Add(ui);
    }

    private int Loop(Runtime runtime)
    {
        var frame = 0;
        // A script waits while an import or export it started is running: the child process takes real time.
        var scriptFrame = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            HandleWindowKeys();
            HandleFocus(runtime);
            HandleDrops();
            shares.Poll();
            if (clipAsked) StartClipOfWin();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A clip replays the run: no input may change it, and a script waits for it.
            var recordingWin = recorder is not null && options.RecordPath is null;
            Game.Content.WinHistogram.heldBack = recorder is not null || options.RecordPath is not null;
            var scriptMoves = options.Script is not null && !shares.Busy && !recordingWin;
            if (options.Script is { } script && scriptMoves)
            {
                if (script.ResizeAt(scriptFrame + 1) is { } size) Raylib.SetWindowSize((int)size.X, (int)size.Y);
                if (script.SolvesAt(scriptFrame + 1)) PlaceReferenceSolution();
                foreach (var file in script.DropsAt(scriptFrame + 1)) shares.Import(file);
                script.Feed(scriptFrame + 1, runtime.GetSystem<InputSystem>(), ScriptTargets.FindControl, ScriptTargets.Locate);
            }
            else if (options.Script is null && !recordingWin) input.Feed(runtime.GetSystem<InputSystem>());
            stats?.Begin();
            runtime.Tick(FrameDelta());
            stats?.End(FrameStats.Part.Tick);
            options.EachFrame?.Invoke(runtime);
            frame++;
            if (scriptMoves) scriptFrame++;
            // The level scene validates the level in its first frame; a refused file ends the run before a picture.
            if (frame == 1 && level is not null && Game.Content.GameBoot.LevelProblem is { } refused)
                return Program.LevelRefused(refused);
            // The plan's last placement stays selected, and its delay panel would hide the level's name.
            if (frame == 2 && options.RecordPath is not null) EngineObject.FindObjectOfType<Game.Play.LevelBuilder>()?.player?.CancelSelection();
            if (frame == RECORD_LEAD_FRAMES && options.RecordPath is { } clip && StartRecording(clip) is { } notRecorded)
                return Program.LevelRefused(notRecorded);

            DrawFrame(runtime);
            var done = options.Frames is { } limit && frame >= limit;
            if (done && options.ScreenshotPath is { } shot) shotsFailed |= !SaveScreenshot(shot);
            if (options.Script is { } scripted && scriptMoves)
            {
                foreach (var picture in scripted.ShotsAt(scriptFrame)) shotsFailed |= !SaveScreenshot(picture);
                done |= stats is null && cpu is null && scriptFrame >= scripted.LastFrame && !shares.Busy;
            }
            if (recorder is not null)
            {
                recorder.AfterDraw();
                if (options.RecordPath is not null) done |= recorder.Done;
                else if (recorder.Done) FinishClipOfWin();
                else DrawRecordingNotice(Raylib.GetScreenWidth());
            }
            stats?.Begin();
            Raylib.EndDrawing();
            stats?.End(FrameStats.Part.Present);
            if (stats is not null)
            {
                stats.FrameShown();
                done |= stats.Done;
            }
            if (cpu is not null)
            {
                cpu.FrameShown();
                done |= cpu.Done;
            }
            if (done) break;
        }
        if (stats is not null) Console.WriteLine(stats.Report());
        if (cpu is not null) Console.WriteLine(cpu.Report());
        if (options.RecordPath is not null) return FinishRecording();
        recorder?.Dispose();
        shares.WaitForTracked();
        return CountedRunResult(runtime);
    }

    /// <summary>Frames of a recorded replay before it plays, for the top band to show the level's name.</summary>
    private const int RECORD_LEAD_FRAMES = 45;

    /// <summary>--record: presses play; the clip starts with that frame, which takes no step.</summary>
    private string? StartRecording(string path)
    {
        if (EngineObject.FindObjectOfType<Game.Play.LevelBuilder>()?.player is not { State: Game.Play.PlayState.Planning } player)
            return "cannot record a clip: no level is open in play";
        player.PlayPause();
        recorder = Clips.ClipRecorder.Start(path, out var problem);
        return problem is null ? null : "cannot record a clip: " + problem;
    }

    /// <summary>Waits for the encoder; 0 once the clip is in place, 1 with the reason when it is not.</summary>
    private int FinishRecording()
    {
        if (recorder is null)
        {
            Console.Error.WriteLine("The window closed before the run started; no clip was saved.");
            return 1;
        }
        using var clip = recorder;
        if (!clip.Done)
        {
            Console.Error.WriteLine("The window closed before the run was won; no clip was saved.");
            return 1;
        }
        if (clip.Finish() is { } problem)
        {
            Console.Error.WriteLine("Cannot save the clip: " + problem);
            Log.Error("Cannot save the clip: " + problem);
            return 1;
        }
        Console.WriteLine($"Saved a clip of {clip.Frames} frames to {clip.FilePath}");
        return 0;
    }

    /// <summary>
    /// "Save a clip" on the win panel: the run is played again from the press of Play at full speed, frame by fixed
    /// frame, into a clip beside the exports; the player's speed comes back afterwards.
    /// </summary>
    private void StartClipOfWin()
    {
        clipAsked = false;
        if (recorder is not null || options.RecordPath is not null) return;
        var player = EngineObject.FindObjectOfType<Game.Play.LevelBuilder>()?.player;
        if (player is null || !player.winMenu.Alive() || !player.winMenu.winState || player.planningState)
        {
            Game.Content.Sharing.LevelSharing.Notify("A clip shows a winning run: win the level first.");
            return;
        }
        var path = Game.Content.Sharing.LevelSharing.ClipPath(Game.Core.Global.level?.name, DateTime.Now);
        clipSpeed = player.playSpeedIndex;
        player.StopEdit();
        player.ChangePlaySpeed(Game.Core.Global.PLAY_SPEEDS.Length);
        player.PlayPause();
        recorder = Clips.ClipRecorder.Start(path, out var problem);
        if (problem is not null) Game.Content.Sharing.LevelSharing.Notify("No clip: " + problem);
    }

    /// <summary>
    /// What the player sees while a clip records, drawn after the frame was taken so the clip never shows it: low in
    /// the middle, where the tool bar was before the run.
    /// </summary>
    private static void DrawRecordingNotice(int width)
    {
        const string text = "Recording the clip…";
        var scale = Math.Max(Raylib.GetScreenHeight() / 720f, 0.75f);
        var font = FontCache.Get(22 * scale, bold: true);
        var size = Raylib.MeasureTextEx(font, text, 22 * scale, 0);
        var height = size.Y + 20 * scale;
        var box = new Rectangle((width - size.X) / 2 - 18 * scale, Raylib.GetScreenHeight() - 60 * scale - height, size.X + 36 * scale, height);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new Raylib_cs.Color(22, 30, 46, 235));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.4f, 8, 2 * scale, new Raylib_cs.Color(242, 178, 51, 255));
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(box.X + 18 * scale, box.Y + 10 * scale), 22 * scale, 0,
            new Raylib_cs.Color(235, 240, 248, 255));
    }

    /// <summary>The run is won again: the player's speed comes back, and the clip is finished beside the game.</summary>
    private void FinishClipOfWin()
    {
        var clip = recorder!;
        recorder = null;
        if (EngineObject.FindObjectOfType<Game.Play.LevelBuilder>()?.player is { } player)
            player.ChangePlaySpeed(clipSpeed - player.playSpeedIndex);
        Game.Content.Sharing.LevelSharing.Notify("Saving the clip…");
        shares.Track(() =>
        {
            using (clip)
                return clip.Finish() is { } problem ? "The clip was not saved: " + problem : $"Saved a clip of the run to {clip.FilePath}";
        });
    }

    /// <summary>Files dropped on the window are imported, each on its own.</summary>
    private void HandleDrops()
    {
        if (!Raylib.IsFileDropped()) return;
        var dropped = Raylib.LoadDroppedFiles();
        try
        {
            foreach (var file in DroppedPaths(dropped)) shares.Import(file);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(dropped);
        }
    }

    private static unsafe List<string> DroppedPaths(FilePathList list)
    {
        var paths = new List<string>();
        for (var i = 0; i < list.Count; i++)
            if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) paths.Add(path);
        return paths;
    }

    /// <summary>
    /// Draws the frame: every pass gathers what it shows, the part of the window's picture that changed since the
    /// last frame is drawn again, and the picture goes to the window. Left open for the screenshot and the present.
    /// </summary>
    private void DrawFrame(Runtime runtime)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0)
        {
            Raylib.BeginDrawing();
            return;
        }
        if (framePicture.Ensure(w, h)) damage.Invalidate();
        for (var i = 0; i < passes.Count; i++)
        {
            stats?.Begin();
            passes[i].Prepare(runtime, w, h, damage);
            stats?.End(i == 0 ? FrameStats.Part.World : FrameStats.Part.Ui);
        }
        var changed = damage.Finish(w, h);
        // A frame that changes over most of the window costs less drawn whole straight onto it than in part into the
        // picture and then copied: so does a scene that changes all over (a whole truss swinging). The picture is kept
        // again, drawn whole, once a frame costs less so.
        var direct = changed == (0, 0, w, h) || damage.WholeCheaper;
        stats?.Begin();
        if (direct && lastDrawnDirect)
        {
            framePicture.Forget();
            Raylib.BeginDrawing();
            framePicture.BeginOnWindow();
            Raylib.ClearBackground(Background);
            foreach (var pass in passes) pass.Draw(framePicture);
            framePicture.End();
        }
        else
        {
            if (!framePicture.Kept) changed = (0, 0, w, h);
            if (changed.width > 0)
            {
                framePicture.Begin(changed);
                Raylib.ClearBackground(Background);
                foreach (var pass in passes) pass.Draw(framePicture);
                framePicture.End();
            }
            Raylib.BeginDrawing();
            framePicture.Present();
        }
        lastDrawnDirect = direct;
        stats?.End(FrameStats.Part.World);
    }

    private static readonly Raylib_cs.Color Background = new(22, 30, 46, 255);
    private bool lastDrawnDirect = true;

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
        recorder is not null ? recorder.FrameDelta
        // Before a recorded replay starts, time stands: the frames only let the level's intro come in.
        : options.RecordPath is not null ? 1.0 / 60.0
        : stats is not null || (options.Frames is null && options.Script is null) ? Math.Min(Raylib.GetFrameTime(), 0.1) : 1.0 / 60.0;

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
