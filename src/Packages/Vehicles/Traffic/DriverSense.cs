using System.Numerics;

namespace Kiln.Packages.Vehicles.Traffic;

/// <summary>What a driver knows about its own vehicle and its surroundings in one step.</summary>
/// <param name="Position">The vehicle's position.</param>
/// <param name="Forward">Its forward axis.</param>
/// <param name="ForwardSpeed">Speed along that axis, m/s (negative backing up).</param>
/// <param name="ObstacleDistance">Free road ahead in its lane, metres (infinity when clear).</param>
/// <param name="MustYield">Another vehicle has the junction ahead.</param>
/// <param name="SteerLimit">The vehicle's steering lock at this speed, degrees.</param>
/// <param name="BackOff">The vehicle is one of a ring of vehicles blocking one another and should back out to break it.</param>
public readonly record struct DriverSense(
    Vector3 Position,
    Vector3 Forward,
    float ForwardSpeed,
    float ObstacleDistance,
    bool MustYield,
    float SteerLimit,
    bool BackOff = false);
