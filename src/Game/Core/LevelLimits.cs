using System.Globalization;

namespace Rigbound.Game.Core;

/// <summary>
/// The largest level the game opens. Level files are shared between players, so the reader refuses what no real
/// level needs and what would stall the game or eat its memory; every limit lies well above anything a person
/// builds in the editor, and the editor stops at the same limits, so whatever it makes opens again.
/// </summary>
public static class LevelLimits
{
    /// <summary>Most tile columns or rows: every tile is an object of its own, and a bigger grid opens slowly.</summary>
    public const int MAX_MAP_TILES = 81;

    /// <summary>
    /// Farthest a node or a target area may lie from the origin on either axis, in world units: the largest grid's
    /// full width, so twice its reach. Far out, the physics' impact solver crawls.
    /// </summary>
    public const float MAX_COORDINATE = MAX_MAP_TILES * Global.BASE_TILE_SIZE;

    /// <summary>
    /// Least size of a node coordinate that is not zero; a smaller one is read as 0. Two nodes a hair apart near the
    /// middle make the physics work with numbers so small that a step takes seconds, and such a value is only ever
    /// a rounding leftover (a cosine of 90 degrees) of a place meant to be 0.
    /// </summary>
    public const float MIN_COORDINATE = 1e-4f;

    /// <summary>
    /// Most nodes a level may hold: room for a 100-column bridge. A big truss that collapses and breaks costs the
    /// physics dearly; one at the limits still plays faster than real time with every member broken.
    /// </summary>
    public const int MAX_NODES = 1000;

    /// <summary>Most members a level may hold: three a node, as many as a braced truss has.</summary>
    public const int MAX_MEMBERS = 3000;

    /// <summary>
    /// Most nodes on one point (the same place on the placement grid). The editor can drag a pair together; a heap
    /// of them makes contact pairs that grow with the square of their number.
    /// </summary>
    public const int MAX_NODES_ON_ONE_POINT = 4;

    /// <summary>Most node indices one sensor group may list.</summary>
    public const int MAX_GROUP_SENSORS = MAX_NODES;

    /// <summary>Most toolkit entries (the game has a handful of attachment kinds).</summary>
    public const int MAX_TOOLKIT_ENTRIES = 50;

    /// <summary>Most characters of a level's name, which the intro and the menu show whole.</summary>
    public const int MAX_NAME_LENGTH = 100;

    /// <summary>
    /// Most characters of a level's intro, the one line of what to do under its name; the longest shipped one is
    /// about a hundred. A huge one took seconds a frame to lay out and gigabytes to draw.
    /// </summary>
    public const int MAX_INTRO_LENGTH = 200;

    /// <summary>Largest hold time or challenge time, in seconds, either sign; far beyond any run.</summary>
    public const float MAX_SECONDS = 100_000f;

    /// <summary>Highest world number: a world's record is kept in a list that grows to it.</summary>
    public const int MAX_WORLD = 1000;

    /// <summary>Largest level file, in bytes, that is read at all.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <summary>How many characters of an offending value a message or a log line quotes.</summary>
    public const int QUOTE_LENGTH = 40;

    /// <summary>A node coordinate as it is read: one nearer 0 than <see cref="MIN_COORDINATE"/> is 0.</summary>
    public static float Coordinate(float value) => MathF.Abs(value) < MIN_COORDINATE ? 0 : value;

    /// <summary>
    /// A value cut to <see cref="QUOTE_LENGTH"/> characters for a message, saying how long it really is, with its
    /// control and direction characters shown escaped (<see cref="Escape"/>).
    /// </summary>
    public static string Quote(string? value)
    {
        if (value is null) return "";
        if (value.Length <= QUOTE_LENGTH) return Escape(value);
        // Never cut between the two halves of a character.
        var cut = char.IsHighSurrogate(value[QUOTE_LENGTH - 1]) ? QUOTE_LENGTH - 1 : QUOTE_LENGTH;
        return Escape(value[..cut]) + "… (" + value.Length.ToString("N0", CultureInfo.InvariantCulture) + " characters)";
    }

    /// <summary>
    /// The parser's reason that a file is no <paramref name="kind"/> ("level", "solution"), unless it quotes a long
    /// stretch of the file: then only where the fault lies.
    /// </summary>
    public static string JsonReason(System.Text.Json.JsonException e, string kind)
    {
        const int MAX_REASON = 160;
        if (e.Message.Length <= MAX_REASON) return Escape(e.Message);
        var at = e.LineNumber is { } line ? $" at line {line + 1}, byte {e.BytePositionInLine + 1}" : "";
        return $"the text is not valid {kind} JSON{at} ({Quote(e.Path)}).";
    }

    /// <summary>
    /// Text from a file made fit for a message: control characters (NUL, ESC, line breaks) and the invisible marks
    /// that turn the direction of the rest of a line (U+202E and its kin) are written as \uXXXX, so a reason can
    /// neither be cut short, redrawn nor turned around by what it quotes.
    /// </summary>
    public static string Escape(string value)
    {
        var plain = true;
        foreach (var c in value) plain &= !NeedsEscape(c);
        if (plain) return value;
        var escaped = new System.Text.StringBuilder(value.Length + 16);
        foreach (var c in value)
        {
            if (NeedsEscape(c)) escaped.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
