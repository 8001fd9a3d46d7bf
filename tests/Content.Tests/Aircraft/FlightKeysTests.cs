/*
 * Guards against one key doing two jobs at the airplane. The keys for resetting, leaving and
 * recovering are read from the code that owns them, and the flight keys are collected by
 * reflection from freshly added components, so a changed default on either side is checked without
 * editing a list here. A clash fails with the names of the controls that share the key.
 */
using System.Reflection;
using Kiln.Input;
using Kiln.Testing;
using MetroBlitz.Content.Airfield;
using MetroBlitz.Content.Demos;
using MetroBlitz.Flight;
using MetroBlitz.Flight.Accessories;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Tests.Aircraft;

/// <summary>The keys that sit beside the flight set (resets, leaving, recovery in the city) must not also fly the airplane.</summary>
public class FlightKeysTests
{
    /// <summary>
    /// These are default values, taken from new instances or static members; the string only names
    /// the job in the failure message.
    /// </summary>
    public static TheoryData<string, Key> ExtraKeys => new()
    {
        { "sandbox reset", new FlightSandboxPilot().ResetKey },
        { "armed sandbox reset", ArmedSandboxKeys.ResetKey },
        { "leaving the airplane", new PlayerDetect().SwapKey },
        { "recovery in the city", AirfieldFlight.RecoverKey },
    };

    [Theory]
    [MemberData(nameof(ExtraKeys))]
    public void No_extra_key_is_a_flight_control(string job, Key key)
    {
        using var host = new TestHost();
        var root = host.Create("aircraft");
        // Of the camera component, just the fields whose names start with "input" count as flight
        // controls; its other keys may coincide with an extra key.
        var controls = FlightKeys(root.Add<GAircraft>()).Concat(FlightKeys(root.Add<GSGunAux>()))
            .Concat(FlightKeys(root.Add<GSCameraAux>()).Where(k => k.Name.StartsWith("input", StringComparison.Ordinal)))
            .Where(k => k.Key == key)
            .Select(k => k.Name)
            .ToList();

        Assert.True(controls.Count == 0, $"{job} ({key}) is also {string.Join(", ", controls)}");
    }

    [Fact]
    public void The_city_recovery_key_is_not_the_objective_key()
    {
        // O shows the mission objective again on the gameplay canvas.
        Assert.NotEqual(Key.O, AirfieldFlight.RecoverKey);
    }

    /// <summary>
    /// Finds public instance fields of type Key, so a key held in a property or a private field is
    /// not seen. Key.None is dropped because it means that no key is bound.
    /// </summary>
    private static IEnumerable<(string Name, Key Key)> FlightKeys(object component) =>
        component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(Key))
            .Select(f => (f.Name, (Key)f.GetValue(component)!))
            .Where(k => k.Item2 != Key.None);
}
