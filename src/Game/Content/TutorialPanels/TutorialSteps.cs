using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>
/// The words of the tutorial's 36 steps, by step, with what each points at. The places in the world belong to the
/// five tutorial levels (Levels/Tutorial): the weight on its beam far to the right in the first, the frames that
/// drop into a pit in the second and third, the sensor and the left post of the fourth. A step may have other words
/// for when the part was placed before the step asks for it, and for when a run ended without a win.
/// </summary>
public static class TutorialSteps
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so these directions and the
    /// places below must stay above the step array. Declared after it, they would still be (0, 0)
    /// when the array copies them. Each one names the side of the target where the arrow sits, not
    /// the way it points: Up puts the arrow above its target.
    /// </summary>
    private static readonly Vector2 Up = Vector2.UnitY, Down = -Vector2.UnitY, Left = -Vector2.UnitX, Right = Vector2.UnitX;

    // Places in the tutorial levels.
    private static readonly Vector2 FirstWeight = new(13, 0.5f), FirstBeam = new(13, 1.5f), FirstGoal = new(13, -3);
    private static readonly Vector2 WaitSensor = new(1, 2), WaitArea = new(1, -3.5f);
    private static readonly Vector2 CountSensor = new(1, 0.2f), CountArea = new(1, -4.25f);
    private static readonly Vector2 MagnetSensor = new(8, -2.75f), MagnetPost = new(-7, -2.7f);

    /// <summary>
    /// Starts from the button template and climbs to its parent, so the arrow aims at the whole bar
    /// and not at one button. Moving the template under another object would move the arrow's
    /// target with it.
    /// </summary>
    private static UiRect? ToolBar(LevelPlayer p) => p.attButtonTemplate?.Transform.Parent?.GameObject.GetComponent<UiRect>();

    private static UiRect? PlayButton(LevelPlayer p) => p.playButton?.GetComponent<UiRect>();

    /// <summary>
    /// Both the controls and the slider inside them may be null; either one ends the chain and
    /// gives null instead of throwing.
    /// </summary>
    private static UiRect? FineSlider(LevelPlayer p) => p.fineControls?.fineTimeSlider?.GetComponent<UiRect>();

    private static UiRect? Goals(LevelPlayer p) => p.buildStatusPanel?.GetComponent<UiRect>();

    /// <summary>
    /// Reached through the parent of the undo button, so the target is the group that holds it, not
    /// the button itself.
    /// </summary>
    private static UiRect? History(LevelPlayer p) => p.undoButton?.Transform.Parent?.GameObject.GetComponent<UiRect>();

    /// <summary>
    /// The rectangle is that of the speed display itself, with no climb to a parent, although the
    /// step's words are about the minus and plus buttons.
    /// </summary>
    private static UiRect? Speeds(LevelPlayer p) => p.playSpeedDisplay?.GetComponent<UiRect>();

    /// <summary>The win panel's Continue, which moves the tutorial on as it moves a level on.</summary>
    private static UiRect? WinContinue(LevelPlayer p) =>
        p.winMenu?.winPanel?.GetComponentsInChildren<Button>(includeInactive: true)
            .FirstOrDefault(b => b.GameObject.Name == "Continue")?.GetComponent<UiRect>();

    private static UiRect? MenuButton(LevelPlayer p) => p.openOptionsMenu?.GetComponent<UiRect>();

    public static readonly TutorialStep[] All =
    [
        // First level: look around, pick, place, play, win.
        new("Welcome to Rigbound!", "Your job: get a glowing sensor into its area. First roll the mouse wheel toward you to zoom out."),
        new("Look around", "Drag the world to the left to see what lies to the right.", at: FirstWeight, from: Left),
        new("The goal", "Get the glowing sensor into the green area and keep it there until its clock runs out.",
            waits: true, at: FirstGoal, from: Left),
        new("Your parts", "The tool bar holds the parts you may use. Pick the explosive.", aim: ToolBar, from: Up,
            ifPlaced: "You placed the explosive already. Press Ctrl+Z (or the undo arrow) to take it back, then pick it here."),
        new("Place it", "Tap the thin beam that holds the sensor.", at: FirstBeam, from: Left),
        new("Run it", "Press Play (or Space) to run the world.", aim: PlayButton, from: Up),
        new("Watch", "The beam breaks and the sensor falls into the area.", at: FirstGoal, from: Left,
            ifFailed: "Not this time. Press Ctrl+Z to take the explosive back, then put it on the thin beam that holds the sensor."),
        new("Well done!", "Press Continue for the next lesson.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("", ""),

        // Second level: aim a rocket, select it, give it a delay.
        new("Rockets", "A rocket pushes the way it points. Every part can also wait a while before it fires.", waits: true),
        new("Aim and place", "Pick the rocket. Press on the sensor, drag upward to aim, and let go.", at: WaitSensor, from: Right),
        new("Select it", "Tap your rocket again to select it: its delay can then be set.", at: WaitSensor, from: Right,
            ifFailed: "Fired at once, the rocket cannot catch the frame. Stop the run, then tap your rocket to give it a delay."),
        new("Set a delay", "The frame drops into the pit. Drag the Fine slider so the rocket waits 0.40 s or more.",
            aim: FineSlider, from: Down),
        new("Run it", "Press Play. The rocket waits, then fires.", aim: PlayButton, from: Up),
        new("Watch", "Down it drops, the rocket catches it, and the area counts down.", at: WaitArea, from: Right,
            ifFailed: "Fired too soon, the rocket lifts the frame away. Select the rocket, give it a longer delay and play again."),
        new("Well done!", "Press Continue.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("", ""),

        // Third level: a longer delay.
        new("Timing", "In the delay panel, Seconds sets whole seconds and Fine adds steps of 0.05 s.", waits: true),
        new("Wait a little longer", "The area lies low in the pit. Place the rocket aimed straight up and set its delay to 0.90 s.",
            at: CountSensor, from: Right),
        new("Run it", "Press Play.", aim: PlayButton, from: Up),
        new("Watch", "Wait for it...", at: CountArea, from: Right,
            ifFailed: "Close! Select the rocket, try 0.90 or 0.95 s and play again."),
        new("Well done!", "Press Continue.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("", ""),

        // Fourth level: money and goals.
        new("Goals", "Top left: what you spent and how long the run took. Beside them, the goals to beat for medals.",
            waits: true, aim: Goals, from: Right),
        new("Magnets", "Magnets pull toward each other. Place a magnet on the sensor.", at: MagnetSensor, from: Up),
        new("Pull together", "Place a second magnet on the post at the left, then press Play.", at: MagnetPost, from: Up),
        new("Watch", "The magnets pull the sensor toward the post and into the area.", at: MagnetPost, from: Up,
            ifFailed: "Not there yet? Change your plan and play again."),
        new("Medals", "In the worlds, spending less and finishing faster earn medals and points. Press Continue.", aim: WinContinue,
            from: Down, waits: true, afterWin: true),
        new("", ""),

        // Fifth level: on your own.
        new("On your own", "Drop the sensor into the area. You have two explosives.", waits: true),
        new("Your turn", "Drop the sensor into the area. Stuck? Press Stop and try again; Ctrl+Z undoes a change.",
            aim: History, from: Up, ifFailed: "Not this time. Change your plan and play again; Ctrl+Z undoes a change."),
        new("Solved!", "You solved a level on your own. Press Continue.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("Speed", "Next time, watch a run slowly: the minus button slows it down, plus speeds it up.", waits: true,
            aim: Speeds, from: Left),
        new("Menu", "When you plan, the Menu button clears your plan or leaves the level. Escape leaves at once.",
            waits: true, aim: MenuButton, from: Down),
        new("Ready", "Earn points in each world to open the next. Have fun!", waits: true),
        new("", ""),
    ];
}
