/*
 * Supplies a fixed, ordered script of panels as immutable records in one static array, built once
 * when the class is initialised. A step points at the world through a constant vector, or at a
 * control through a function that is stored in the record and runs only when a caller passes it a
 * level player. The lookup functions keep no state, so each call sees the controls as they are at
 * that moment, and they give null when a link in the chain is missing. The vectors are plain
 * numbers that nothing here compares with the levels, so moving a target in a level means changing
 * its vector too.
 */
using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>
/// The words of the tutorial's 36 steps, by step, with what each points at. The places in the world belong to the
/// five tutorial levels (Levels/Tutorial): the weight on its beam far to the right in the first, the rocket towers
/// of the second and third, the sensor and the far post of the fourth.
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
    /// <summary>
    /// The "Watch" steps add (0, 3.5) to these to point above the tower, giving (0, 3.3) and (-4,
    /// 3.3), so changing a tower top moves that later arrow as well.
    /// </summary>
    private static readonly Vector2 TowerTop = new(0, -0.2f), TallTowerTop = new(-4, -0.2f);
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

    /// <summary>
    /// Order is the only link between a step and its place: inserting or removing an entry shifts
    /// the index of each later one. Every level's group ends with a blank entry, at indexes 8, 16,
    /// 22, 28 and 35, and the first entry of the next group follows it directly. A step aimed at
    /// the win panel's Continue also sets both waits and afterWin. In the last level three more
    /// waiting steps come after that one, so a win step is not necessarily the last before the
    /// blank.
    /// </summary>
    public static readonly TutorialStep[] All =
    [
        // First level: look around, pick, place, play, win.
        new("Welcome to Rigbound!", "Your job: get a glowing sensor into its area. First roll the mouse wheel toward you to zoom out."),
        new("Look around", "Drag the world to the left to see what lies to the right.", at: FirstWeight, from: Left),
        new("The goal", "Get the glowing sensor into the green area and keep it there until its clock runs out.",
            waits: true, at: FirstGoal, from: Left),
        new("Your parts", "The tool bar holds the parts you may use. Pick the explosive.", aim: ToolBar, from: Up),
        new("Place it", "Tap the thin beam that holds the sensor.", at: FirstBeam, from: Left),
        new("Run it", "Press Play (or Space) to run the world.", aim: PlayButton, from: Up),
        new("Watch", "The beam breaks and the sensor falls into the area.", at: FirstGoal, from: Left),
        new("Well done!", "Press Continue for the next lesson.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("", ""),

        // Second level: aim a rocket, select it, give it a delay.
        new("Rockets", "A rocket pushes the way it points. Every part can also wait a while before it fires.", waits: true),
        new("Aim and place", "Pick the rocket. Press on the sensor, drag upward to aim, and let go.", at: TowerTop, from: Right),
        new("Select it", "Tap your rocket to select it.", at: TowerTop, from: Right),
        new("Set a delay", "Drag the Fine slider to make the rocket wait 0.40 s or more.", aim: FineSlider, from: Down),
        new("Run it", "Press Play. The rocket waits, then fires.", aim: PlayButton, from: Up),
        new("Watch", "Up it goes, and the area counts down.", at: TowerTop + new Vector2(0, 3.5f), from: Right),
        new("Well done!", "Press Continue.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("", ""),

        // Third level: a longer delay.
        new("Timing", "In the delay panel, Seconds sets whole seconds and Fine adds steps of 0.05 s.", waits: true),
        new("Wait a little longer", "Place the rocket aimed up and set its delay between 0.80 and 0.95 s.",
            at: TallTowerTop, from: Right),
        new("Run it", "Press Play.", aim: PlayButton, from: Up),
        new("Watch", "Wait for it...", at: TallTowerTop + new Vector2(0, 3.5f), from: Right),
        new("Well done!", "Press Continue.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("", ""),

        // Fourth level: money and goals.
        new("Goals", "Top left: what you spent and how long the run took. Beside them, the goals to beat for medals.",
            waits: true, aim: Goals, from: Right),
        new("Magnets", "Magnets pull toward each other. Place a magnet on the sensor.", at: MagnetSensor, from: Up),
        new("Pull together", "Place a second magnet on the far post, then press Play.", at: MagnetPost, from: Up),
        new("Try again", "Not there yet? Press Stop, change your plan and play again.", at: MagnetPost, from: Up),
        new("Medals", "In the worlds, spending less and finishing faster earn medals and points. Press Continue.", aim: WinContinue,
            from: Down, waits: true, afterWin: true),
        new("", ""),

        // Fifth level: on your own.
        new("On your own", "Drop the sensor into the area. You have two explosives.", waits: true),
        new("Your turn", "Drop the sensor into the area. Stuck? Press Stop and try again; Ctrl+Z undoes a change.",
            aim: History, from: Up),
        new("Solved!", "You solved a level on your own. Press Continue.", aim: WinContinue, from: Down, waits: true, afterWin: true),
        new("Speed", "Watch a run slowly: the minus button slows it down, plus speeds it up.", waits: true,
            aim: Speeds, from: Left),
        new("Menu", "The Menu button clears your plan or leaves the level. Escape leaves at once.", waits: true,
            aim: MenuButton, from: Down),
        new("Ready", "Earn points in each world to open the next. Have fun!", waits: true),
        new("", ""),
    ];
}
