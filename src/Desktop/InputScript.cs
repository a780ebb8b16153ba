using System.Globalization;
using System.Numerics;
using Rigbound.Engine;

namespace Rigbound.Desktop;

/// <summary>
/// A scripted run (--script): timed pointer and key actions fed to the engine in place of the real input, and
/// pictures of the window taken on given frames, so a series of screenshots can show a session. One action a line,
/// "FRAME ACTION ARGUMENTS", in order of frame; "#" starts a comment. Positions are window pixels from the top left.
/// <code>
/// 30  click 640 660        press and release on one frame
/// 35  rightclick 640 400   the right button (cancel)
/// 40  press 640 400        the pointer goes down
/// 41  move 700 300 12      glides there over 12 frames (held: a drag)
/// 60  release 700 300
/// 70  key Space            also Ctrl+Z, Ctrl+Shift+Z, Delete, Escape ...
/// 80  scroll -2            wheel notches, up is positive
/// 85  type 150             text typed into the focused field (no spaces)
/// 90  shot out/plan.png    a picture after the frame is drawn
/// 92  tap Unlock           clicks the middle of the first shown control of that name
/// 95  solve                places the open built-in level's reference solution, ready to press play
/// 99  resize 1024 600      resizes the window
/// 100 press node 2         a position can be a node or a member (its middle) of the open level, by index, with an
/// 101 move node 2 0 -40    offset in pixels: "node N [DX DY]", "member N", measured when the frame comes
/// 102 click world -3 0.5   a point of the open level's world, in the level file's units, wherever the camera
///                          shows it on that frame: "world X Y [DX DY]"
/// 103 click ui FineSlider 90 0   the middle of a shown piece of the interface by name, with an offset in the
///                          interface's units, which grow and shrink with the window (pixels at 1280x720)
/// 104 moveby 30 -60 10     glides by so many pixels from where the pointer is, over some frames, or by a
/// 114 moveby world -4 0 10 distance in the level's world, as the camera shows it on each frame
/// 124 release              lets go where the pointer is
/// 130 drop levels/x.rigbound.json   a file dropped on the window (the rest of the line is its path)
/// </code>
/// The run ends after the last line's frame.
/// </summary>
internal sealed class InputScript
{
    private readonly List<Action> actions;

    private InputScript(List<Action> actions) => this.actions = actions;

    /// <summary>The frame of the last action.</summary>
    public int LastFrame => actions.Count == 0 ? 0 : actions[^1].Frame;

    /// <summary>Reads a script; null with the reason, naming the line, when it cannot be read.</summary>
    public static InputScript? Read(string path, out string? problem)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The script \"{path}\" cannot be read: {e.Message}";
            return null;
        }
        var parser = new Parser();
        for (var i = 0; i < lines.Length; i++)
        {
            if (parser.Line(lines[i]) is not { } error) continue;
            problem = $"{path}, line {i + 1}: {error}";
            return null;
        }
        problem = null;
        return new InputScript(parser.actions);
    }

    /// <summary>Feeds the actions of a frame (counted from 1) before the engine runs it.</summary>
    /// <param name="find">Where a named control is on the screen, for "tap"; null when none of that name shows.</param>
    /// <param name="locate">
    /// Where a target ("node 2", "ui HandleLeft", "world -3 0.5") is on the screen now, moved by the line's offset;
    /// null when there is none.
    /// </param>
    public void Feed(int frame, InputSystem input, Func<string, Vector2?> find, Func<string, Vector2, Vector2?> locate)
    {
        input.SetModifiers(false, false);
        foreach (var a in actions)
        {
            if (a.Frame != frame) continue;
            var at = a.Position;
            if (a.Target is { } target)
            {
                // A glide by a distance in the world: so many pixels as the camera shows that distance now.
                var there = a.Kind == Kind.MoveBy ? fed + locate(target, Vector2.Zero) : locate(target, a.Position);
                if (there is not { } spot)
                {
                    Log.Error(target.StartsWith("world ", StringComparison.Ordinal)
                        ? $"Script frame {frame}: {target} is a point of a level's world, but no level scene is open."
                        : $"Script frame {frame}: there is no {target} to point at.");
                    Missed++;
                    continue;
                }
                at = spot;
            }
            else if (a.Kind == Kind.MoveBy) at = fed + a.Position;
            else if (a.Here) at = fed;
            switch (a.Kind)
            {
                case Kind.Press:
                    input.PressPointer(at);
                    break;
                case Kind.Release:
                    input.ReleasePointer(at);
                    break;
                case Kind.Secondary:
                    input.PressSecondary(at);
                    break;
                case Kind.Move or Kind.MoveBy:
                    input.MovePointer(at);
                    break;
                case Kind.Key:
                    input.SetModifiers(a.Control, a.Shift);
                    input.PressKey(a.Key);
                    break;
                case Kind.Scroll:
                    input.Scroll(a.Position.X);
                    break;
                case Kind.Tap when find(a.Path!) is { } control:
                    at = control;
                    input.PressPointer(at);
                    input.ReleasePointer(at);
                    break;
                case Kind.Tap:
                    Log.Error($"Script frame {frame}: no control named \"{a.Path}\" shows.");
                    Missed++;
                    break;
                case Kind.Type:
                    input.TypeText(a.Path!);
                    break;
                case Kind.Sleep:
                    // Frames of a script take no real time of their own; work in the background (a plan search) does.
                    Thread.Sleep(TimeSpan.FromSeconds(a.Position.X));
                    break;
            }
            if (a.Kind is Kind.Press or Kind.Release or Kind.Secondary or Kind.Move or Kind.MoveBy or Kind.Tap) fed = at;
        }
    }

    /// <summary>Taps that found no control of their name: the session did not go as the script says, so the run fails.</summary>
    public int Missed { get; private set; }

    /// <summary>Where the script last put the pointer.</summary>
    private Vector2 fed;

    /// <summary>Whether the open level's reference solution is to be placed before this frame runs.</summary>
    public bool SolvesAt(int frame) => actions.Any(a => a.Frame == frame && a.Kind == Kind.Solve);

    /// <summary>The files dropped on the window before this frame runs.</summary>
    public IEnumerable<string> DropsAt(int frame) =>
        actions.Where(a => a.Frame == frame && a.Kind == Kind.Drop).Select(a => a.Path!);

    /// <summary>The window size to take before this frame runs, if any.</summary>
    public Vector2? ResizeAt(int frame) =>
        actions.LastOrDefault(a => a.Frame == frame && a.Kind == Kind.Resize) is { } a ? a.Position : null;

    /// <summary>The pictures to take once the frame is drawn.</summary>
    public IEnumerable<string> ShotsAt(int frame) =>
        actions.Where(a => a.Frame == frame && a.Kind == Kind.Shot).Select(a => a.Path!);

    private enum Kind
    {
        Press,
        Release,
        Secondary,
        Move,
        MoveBy,
        Key,
        Scroll,
        Type,
        Shot,
        Solve,
        Resize,
        Tap,
        Sleep,
        Drop,
    }

    /// <param name="Target">
    /// A target ("node 2", "ui HandleLeft", "world -3 0.5") that <see cref="Position"/> is an offset from, or null; for
    /// a glide, a world distance ("world by -1 0") to go by.
    /// </param>
    /// <param name="Here">Where the pointer is: a release with no position, after a glide.</param>
    private sealed record Action(int Frame, Kind Kind, Vector2 Position = default, KeyCode Key = KeyCode.None,
        bool Control = false, bool Shift = false, string? Path = null, string? Target = null, bool Here = false);

    /// <summary>Turns lines into actions, in frame order, keeping the pointer's position for glides.</summary>
    private sealed class Parser
    {
        public readonly List<Action> actions = new();
        private Vector2 pointer;
        private int lastFrame;

        /// <summary>Null when the line was understood; otherwise what is wrong with it.</summary>
        public string? Line(string line)
        {
            var hash = line.IndexOf('#');
            var words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) return null;
            if (words.Length < 2 || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
                return "a line is a frame number from 1, an action and its arguments";
            if (frame < lastFrame) return $"frame {frame} comes after frame {lastFrame}; keep the lines in order";
            lastFrame = frame;
            var args = words[2..];
            return words[1].ToLowerInvariant() switch
            {
                "press" => Point(frame, Kind.Press, args),
                "release" => args.Length == 0 ? Add(new Action(frame, Kind.Release, Here: true)) : Point(frame, Kind.Release, args),
                "click" => Point(frame, Kind.Press, args) ?? Point(frame, Kind.Release, args),
                "rightclick" => Point(frame, Kind.Secondary, args),
                "move" => args.Length > 0 && args[0] is "node" or "member" or "ui" or "world" ? Point(frame, Kind.Move, args) : Move(frame, args),
                "moveby" => MoveBy(frame, args),
                "key" => Key(frame, args),
                "scroll" => Scroll(frame, args),
                "shot" => args.Length == 1 ? Add(new Action(frame, Kind.Shot, Path: args[0])) : "shot takes one file name",
                "tap" => args.Length >= 1 ? Add(new Action(frame, Kind.Tap, Path: string.Join(" ", args))) : "tap takes a control name",
                "solve" => args.Length == 0 ? Add(new Action(frame, Kind.Solve)) : "solve takes nothing",
                "resize" => Resize(frame, args),
                "drop" => args.Length >= 1 ? Add(new Action(frame, Kind.Drop, Path: string.Join(" ", args))) : "drop takes a file path",
                "type" => args.Length == 1 ? Add(new Action(frame, Kind.Type, Path: args[0])) : "type takes one word of text",
                "sleep" => args.Length == 1 && float.TryParse(args[0], System.Globalization.NumberStyles.Float,
                    System.Globalization.CultureInfo.InvariantCulture, out var s) && s is > 0 and <= 60
                    ? Add(new Action(frame, Kind.Sleep, new Vector2(s, 0)))
                    : "sleep takes real seconds, more than 0 and at most 60",
                _ => $"there is no action \"{words[1]}\" (press, release, click, rightclick, move, moveby, key, scroll, type, shot, tap, solve, resize, drop, sleep)",
            };
        }

        private string? Point(int frame, Kind kind, string[] args)
        {
            if (args.Length > 0 && args[0] == "ui")
            {
                var offset = Vector2.Zero;
                if (args.Length is not (2 or 4) || (args.Length == 4 && (!TryNumber(args[2], out offset.X) || !TryNumber(args[3], out offset.Y))))
                    return "a shown piece of the interface is named by its name, with an offset in the interface's units (pixels at 1280x720) if wanted: ui NAME [DX DY]";
                return Add(new Action(frame, kind, offset, Target: $"ui {args[1]}"));
            }
            if (args.Length > 0 && args[0] == "world")
            {
                var offset = Vector2.Zero;
                if (args.Length is not (3 or 5) || !TryNumber(args[1], out var wx) || !TryNumber(args[2], out var wy)
                    || (args.Length == 5 && (!TryNumber(args[3], out offset.X) || !TryNumber(args[4], out offset.Y))))
                    return "a point of the level's world is given in its units, with an offset in pixels if wanted: world X Y [DX DY]";
                return Add(new Action(frame, kind, offset, Target: string.Create(CultureInfo.InvariantCulture, $"world {wx} {wy}")));
            }
            if (args.Length > 0 && args[0] is "node" or "member")
            {
                var offset = Vector2.Zero;
                if (args.Length is not (2 or 4) || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                    || (args.Length == 4 && (!TryNumber(args[2], out offset.X) || !TryNumber(args[3], out offset.Y))))
                    return "a node or member is named by its index, with an offset in pixels if wanted: node N [DX DY]";
                return Add(new Action(frame, kind, offset, Target: $"{args[0]} {index}"));
            }
            if (args.Length != 2 || !TryNumber(args[0], out var x) || !TryNumber(args[1], out var y))
                return "the pointer actions take a position: X Y";
            pointer = new Vector2(x, y);
            return Add(new Action(frame, kind, pointer));
        }

        /// <summary>A move, or a glide over some frames from where the pointer is.</summary>
        private string? Move(int frame, string[] args)
        {
            if (args.Length is < 2 or > 3 || !TryNumber(args[0], out var x) || !TryNumber(args[1], out var y))
                return "move takes a position and, to glide, a number of frames: X Y [FRAMES]";
            var frames = 1;
            if (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
                return "the frames of a glide are a whole number from 1";
            var from = pointer;
            var to = new Vector2(x, y);
            for (var i = 1; i <= frames; i++) actions.Add(new Action(frame + i - 1, Kind.Move, Vector2.Lerp(from, to, i / (float)frames)));
            pointer = to;
            lastFrame = frame + frames - 1;
            return null;
        }

        /// <summary>
        /// A glide by so many pixels, or by a distance in the level's world ("world DX DY"), from wherever the pointer
        /// is when it starts, over some frames.
        /// </summary>
        private string? MoveBy(int frame, string[] args)
        {
            var inWorld = args.Length > 0 && args[0] == "world";
            if (inWorld) args = args[1..];
            if (args.Length is < 2 or > 3 || !TryNumber(args[0], out var dx) || !TryNumber(args[1], out var dy))
                return inWorld
                    ? "moveby world takes a distance in the level's world and, to glide, a number of frames: world DX DY [FRAMES]"
                    : "moveby takes a distance in pixels and, to glide, a number of frames: DX DY [FRAMES]";
            var frames = 1;
            if (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1))
                return "the frames of a glide are a whole number from 1";
            var step = inWorld
                ? new Action(frame, Kind.MoveBy, Target: string.Create(CultureInfo.InvariantCulture, $"world by {dx / frames} {dy / frames}"))
                : new Action(frame, Kind.MoveBy, new Vector2(dx, dy) / frames);
            for (var i = 0; i < frames; i++) actions.Add(step with { Frame = frame + i });
            lastFrame = frame + frames - 1;
            return null;
        }

        private string? Key(int frame, string[] args)
        {
            if (args.Length != 1) return "key takes one key, such as Space or Ctrl+Z";
            var parts = args[0].Split('+');
            bool control = false, shift = false;
            foreach (var modifier in parts[..^1])
            {
                switch (modifier.ToLowerInvariant())
                {
                    case "ctrl" or "control":
                        control = true;
                        break;
                    case "shift":
                        shift = true;
                        break;
                    default:
                        return $"\"{modifier}\" is not a modifier (Ctrl, Shift)";
                }
            }
            if (!Enum.TryParse<KeyCode>(parts[^1], ignoreCase: true, out var key) || key == KeyCode.None || int.TryParse(parts[^1], out _))
                return $"there is no key \"{parts[^1]}\"";
            return Add(new Action(frame, Kind.Key, Key: key, Control: control, Shift: shift));
        }

        private string? Scroll(int frame, string[] args) =>
            args.Length == 1 && TryNumber(args[0], out var notches)
                ? Add(new Action(frame, Kind.Scroll, new Vector2(notches, 0)))
                : "scroll takes a number of notches";

        private string? Resize(int frame, string[] args) =>
            args.Length == 2 && TryNumber(args[0], out var w) && TryNumber(args[1], out var h) && w >= 1 && h >= 1
                ? Add(new Action(frame, Kind.Resize, new Vector2(MathF.Round(w), MathF.Round(h))))
                : "resize takes a window size in pixels: WIDTH HEIGHT";

        private string? Add(Action action)
        {
            actions.Add(action);
            return null;
        }

        private static bool TryNumber(string text, out float value) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
