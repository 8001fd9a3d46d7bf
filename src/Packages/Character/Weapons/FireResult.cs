namespace Kiln.Packages.Character.Weapons;

/// <summary>What a pull of the trigger did.</summary>
public enum FireResult
{
    /// <summary>A shot left the barrel.</summary>
    Fired = 0,

    /// <summary>Too soon after the last shot, or a semi-automatic trigger still held from the last one.</summary>
    NotReady = 1,

    /// <summary>A reload is in progress.</summary>
    Reloading = 2,

    /// <summary>The magazine is empty; a reload was started if reserve rounds were left.</summary>
    Empty = 3,
}
