/*
 * Tells which kind of physics object a registered collider currently is.
 */
namespace TightSpot.Platform.Physics;

internal enum ColliderRole
{
    Unresolved,
    Part,
    Static,
    Trigger,
}
