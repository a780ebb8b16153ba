using System.Globalization;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.Sharing;

/// <summary>
/// The frames of a clip of a winning run: from the press of Play to the win, one frame every two physics steps
/// (25 frames a second of simulated time, whatever the play speed), then, once the win panel has come in, one last
/// frame held for a second. The host steps the engine by <see cref="FrameDelta"/> each frame and asks
/// <see cref="Next"/> what to do with the picture it drew, so a clip is made of the same fixed steps as the run and
/// comes out the same every time.
/// </summary>
public sealed class ClipRun
{
    public const int STEPS_PER_FRAME = 2;

    /// <summary>A frame's length in the clip, in hundredths of a second (the animated picture's unit).</summary>
    public const int FRAME_CENTISECONDS = 4;

    /// <summary>How long the last frame, with the awards, stays.</summary>
    public const int HOLD_CENTISECONDS = 100;

    /// <summary>Real seconds the win panel gets to come in before the last frame is taken.</summary>
    public const float SETTLE_SECONDS = 0.8f;

    /// <summary>Longest run a clip is made of, in simulated seconds (the checker's limit).</summary>
    public const float MAX_SECONDS = Checking.LevelChecker.TIME_LIMIT;

    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    private readonly LevelPlayer player;
    private readonly WinMenu winMenu;
    /// <summary>Frames a clip waits for the run to start (a replay presses Play on its first frame).</summary>
    private const int MAX_WAIT_FRAMES = 25;

    private float settled;
    private bool started;
    private int waited;

    public ClipRun(LevelPlayer player)
    {
        this.player = player;
        winMenu = player.winMenu ?? throw new InvalidOperationException("The level scene has no win panel.");
    }

    /// <summary>The clip of the level scene that is open, or null (with the reason) when none is open in play.</summary>
    public static ClipRun? ForOpenLevel(out string? problem)
    {
        var player = EngineObject.FindObjectOfType<LevelBuilder>()?.player;
        problem = player is null || !player.winMenu.Alive() ? "no level is open in play" : null;
        return problem is null ? new ClipRun(player!) : null;
    }

    /// <summary>Frames taken so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the clip stopped without a win; null while it goes on or once it is done.</summary>
    public string? Problem { get; private set; }

    public bool Done { get; private set; }

    /// <summary>
    /// Real seconds the next frame must advance: none until the run has started (its first frame is the press of
    /// Play), then two physics steps of the run at its speed, and a clip frame's length once time stands (the win).
    /// </summary>
    public double FrameDelta
    {
        get
        {
            if (!started) return 0;
            var scale = Time.TimeScale;
            return scale > 0 ? STEPS_PER_FRAME * (double)Clock.StepLength / scale : FRAME_CENTISECONDS / 100.0;
        }
    }

    /// <summary>
    /// After a frame was stepped and drawn: the hundredths of a second this picture stays in the clip, or 0 when it
    /// is not part of it (before Play, while the win panel comes in).
    /// </summary>
    public int Next()
    {
        if (Done) return 0;
        if (winMenu.winState)
        {
            settled += FRAME_CENTISECONDS / 100f;
            if (settled + 1e-4f < SETTLE_SECONDS) return 0;
            Done = true;
            Frames++;
            return HOLD_CENTISECONDS;
        }
        if (player.State == PlayState.Running) started = true;
        else if (started && player.State == PlayState.Planning) return Stop("the run ended without a win");
        if (!started) return ++waited > MAX_WAIT_FRAMES ? Stop("the run did not start") : 0;
        if (player.timePassed > MAX_SECONDS) return Stop("the run did not win within a minute");
        Frames++;
        return FRAME_CENTISECONDS;
    }

    private int Stop(string problem)
    {
        Problem = problem;
        Done = true;
        return 0;
    }

    /// <summary>
    /// What the frame shows, as a hash: every body's pose and the top band's clock and spending. It stands for
    /// the picture in tests, which have no renderer.
    /// </summary>
    public string FrameSource()
    {
        var hash = OFFSET;
        var physics = Runtime.Current.GetSystem<PhysicsWorld2D>();
        foreach (var body in physics.Bodies)
        {
            if (!body.Simulated) continue;
            hash = Add(hash, BitConverter.SingleToUInt32Bits(body.Position.X));
            hash = Add(hash, BitConverter.SingleToUInt32Bits(body.Position.Y));
            hash = Add(hash, BitConverter.SingleToUInt32Bits(body.Rotation));
        }
        hash = Add(hash, BitConverter.SingleToUInt32Bits(player.timePassed));
        hash = Add(hash, (uint)player.moneySpent);
        hash = Add(hash, winMenu.winState ? 1u : 0u);
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static ulong Add(ulong hash, uint word)
    {
        for (var b = 0; b < 4; b++)
        {
            hash ^= (word >> (8 * b)) & 0xff;
            hash *= PRIME;
        }
        return hash;
    }
}
