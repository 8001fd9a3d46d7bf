/*
 * Carries one query hit by value, with field-by-field equality.
 */
using System.Numerics;

namespace Kiln.Physics.Backend;

internal readonly record struct QueryHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
