using System.Numerics;

namespace Kiln.Packages.Character.Shooting;

/// <summary>One shot: where it left, where it was aimed, and how many pellets went.</summary>
public readonly record struct ShotFired(Vector3 Muzzle, Vector3 AimPoint, int Pellets);
