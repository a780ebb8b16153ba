using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Menu;

/// <summary>
/// The tutorial overlay of the level scene. Once a tutorial begins in the scene, child i is the panel of step i. While a tutorial level runs exactly the
/// current step's panel shows, and every frame the overlay watches the level player: it moves one step forward when
/// the player has done what the step asks, or one step back when the player has undone it (at most one change a
/// frame). Steps that ask nothing wait for <see cref="Continue"/>. Outside the tutorial it shows nothing.
/// </summary>
public sealed class Tutorial : Behaviour, ITutorial
{
    public const int STEP_COUNT = 36;

    /// <summary>Where the first step puts the camera, and how close it zooms in.</summary>
    public static readonly Vector2 START_VIEW = new(-15, 0);

    public const float START_SIZE = 3.5f;

    // The steps' thresholds, compared in single precision.
    public const float ZOOMED_OUT_SIZE = 7.0f;
    public const float PANNED_RIGHT_EDGE = 17.0f;
    public const float SHORT_DELAY = 0.39f;
    public const float LONG_DELAY_MIN = 0.79f;
    public const float LONG_DELAY_MAX = 0.96f;
    public const int SPENDING_GOAL = 35;

    /// <summary>The last step: back to the menu.</summary>
    public const int LAST_STEP = 35;

    /// <summary>The level scene's world camera.</summary>
    public Camera? levelCamera;

    /// <summary>The level scene's player, whose plan and run the steps watch.</summary>
    public LevelPlayer? player;

    /// <summary>
    /// Makes the step panels as this object's children, in step order; the scene sets it. They are made when a
    /// tutorial begins here: a level opened any other way never shows them.
    /// </summary>
    public Action<Tutorial>? makePanels;

    private TutorialLauncher? launcher;
    private int stepIndex = -1;

    /// <summary>The first step's view waits for the first frame: the level frames its own start view when it starts.</summary>
    private bool startViewPending;

    /// <summary>The step shown, or −1 when none is.</summary>
    public int StepIndex => stepIndex;

    /// <summary>This scene was started by the tutorial.</summary>
    public bool InTutorial() => launcher is not null;

    /// <summary>Attaches the overlay to the running tutorial and shows <paramref name="step"/>.</summary>
    public void Init(TutorialLauncher launcher, int step)
    {
        this.launcher = launcher;
        MakePanels();
        SetStep(step);
    }

    /// <summary>On to the next step (the panels' Continue buttons, and the level player after a win).</summary>
    public void Continue()
    {
        if (InTutorial()) SetStep(stepIndex + 1);
    }

    protected override void Start()
    {
        if (!InTutorial()) SetStep(-1);
    }

    protected override void Update()
    {
        if (startViewPending)
        {
            startViewPending = false;
            if (stepIndex == 0) StartView();
        }
        if (stepIndex < 0) return;
        if (AdvanceStepCondition(stepIndex)) SetStep(stepIndex + 1);
        else if (RevertStepCondition(stepIndex)) SetStep(stepIndex - 1);
    }

    private void MakePanels()
    {
        if (makePanels is not { } make) return;
        makePanels = null;
        // Made as the scene build makes them: nothing wakes until every panel is whole (and hidden).
        using (GameObject.Runtime.DeferWake()) make(this);
    }

    private void SetStep(int index)
    {
        stepIndex = index;
        var panels = Transform;
        for (var i = 0; i < panels.ChildCount; i++) panels.GetChild(i).GameObject.SetActive(i == index);
        switch (index)
        {
            case 0:
                StartView();
                startViewPending = true;
                break;
            case 5:
                if (player.Alive() && player.fineControls.Alive()) player.fineControls.GameObject.SetActive(false);
                break;
            // The last step of each tutorial level but the final one.
            case 8 or 16 or 22 or 28:
                if (launcher.Alive()) launcher.NextLevel(index + 1);
                break;
            case LAST_STEP:
                if (launcher.Alive()) launcher.Finish();
                break;
        }
    }

    private void StartView()
    {
        if (!levelCamera.Alive()) return;
        levelCamera.Transform.Position = START_VIEW;
        levelCamera.orthographicSize = START_SIZE;
        // The step's view is the tutorial's, not the framing's: a resize keeps it.
        if (player.Alive()) player.KeepView();
    }

    private bool AdvanceStepCondition(int step) => step switch
    {
        0 => levelCamera.Alive() && levelCamera.orthographicSize > ZOOMED_OUT_SIZE,
        1 => levelCamera.Alive()
            && levelCamera.Transform.Position.X + levelCamera.orthographicSize * levelCamera.Aspect > PANNED_RIGHT_EDGE,
        3 => player.Alive() && player.HasSelectedForPlace(),
        4 or 10 => Spent > 0,
        5 or 13 or 19 or 25 => Playing,
        6 or 14 or 20 or 26 or 30 => WinShown,
        11 => player.Alive() && player.HasSelectedForEdit(),
        12 => Delay >= SHORT_DELAY,
        18 => Delay >= LONG_DELAY_MIN && Delay <= LONG_DELAY_MAX,
        24 => Spent > SPENDING_GOAL,
        _ => false,
    };

    private bool RevertStepCondition(int step) => step switch
    {
        4 => player.Alive() && !player.HasSelectedForPlace(),
        11 => player.Alive() && Spent == 0,
        12 => player.Alive() && !player.HasSelectedForEdit(),
        13 => player.Alive() && Delay < SHORT_DELAY,
        19 => player.Alive() && (Delay < LONG_DELAY_MIN || Delay > LONG_DELAY_MAX),
        25 => player.Alive() && Spent < SPENDING_GOAL,
        _ => false,
    };

    private int Spent => player.Alive() ? player.moneySpent : 0;

    private float Delay => player.Alive() ? player.GetDelay() : 0;

    /// <summary>The simulation runs.</summary>
    private static bool Playing => Time.TimeScale > 0;

    private bool WinShown => player.Alive() && player.winMenu.Alive() && player.winMenu.winPanel.Alive()
        && player.winMenu.winPanel.GameObject.ActiveInHierarchy;
}
