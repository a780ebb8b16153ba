using System.Numerics;
using Rigbound.Engine;
using Rigbound.Game.Play;

namespace Rigbound.Game.Content.TutorialPanels;

/// <summary>What one tutorial panel says, whether it waits for Continue, and what its arrow points at.</summary>
/// <param name="waits">The panel has a Continue button; after a win it shows only while the win panel (with its own
/// Continue) does not.</param>
/// <param name="aim">The control the arrow points at, found on the level player; null for none or a world place.</param>
/// <param name="at">A place in the world to point at when there is no control.</param>
/// <param name="from">The side of the target the arrow sits on (y up).</param>
/// <param name="afterWin">The step follows a win: the win panel's Continue is the one pointed at.</param>
/// <param name="ifPlaced">The words while something is placed already (a step that asks to pick a part).</param>
/// <param name="ifFailed">The words once a run has ended without a win: stopped, or nothing moves any more.</param>
public sealed record TutorialStep(string title, string text, bool waits = false, Func<LevelPlayer, UiRect?>? aim = null,
    Vector2? at = null, Vector2? from = null, bool afterWin = false, string? ifPlaced = null, string? ifFailed = null);
