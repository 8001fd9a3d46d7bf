using System.Numerics;
using Kiln.Core;

namespace Kiln.Packages.Character.Combat;

/// <summary>One hit: how much, where, which way it pushes and who dealt it.</summary>
public readonly record struct DamageInfo(float Amount, DamageKind Kind, Vector3 Point, Vector3 Direction, SceneObject? Source = null);
