using Rigbound.Engine;

namespace Rigbound.Game.Content.Art;

/// <summary>
/// One sheet of scenery at a distance. <paramref name="Depth"/> 0 stands on the world (pans and zooms with it), 1 on
/// the sky (stays put on screen, the same size at every zoom); <paramref name="Rise"/> is how far the sheet follows the
/// camera up and down, so that far hills drift toward eye level while near ones keep to the ground.
/// </summary>
public readonly record struct BackdropLayer(Transform Sheet, float Depth, float Rise);
