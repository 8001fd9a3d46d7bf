using System.Numerics;

namespace Kiln.Packages.Character.Enemies;

/// <summary>What an enemy wants to do this step: where to go, what to face, and whether to shoot or strike.</summary>
public readonly record struct EnemyDecision(EnemyState State, Vector3? MoveTarget, bool Run, Vector3? Face, bool Fire, bool Strike);
