/*
 * Says which listener callback a pair of colliders raises.
 */
namespace Kiln.Physics;

internal enum PairEvent
{
    Enter,
    Stay,
    Exit,
}
