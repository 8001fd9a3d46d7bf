namespace Kiln.Input;

/// <summary>
/// Settings of one named axis or button. Several entries may share a name (keys and a stick both
/// drive "Horizontal"); the entry with the largest value wins.
/// </summary>
/// <remarks>
/// Button names are key names (<see cref="KeyNames"/>), "mouse 0" to "mouse 4", "joystick button N"
/// (any pad) or "joystick P button N" (pad P, from 1).
/// </remarks>
public sealed record InputAxis
{
    public required string Name { get; init; }

    public AxisSource Source { get; init; } = AxisSource.Buttons;

    public string? PositiveButton { get; init; }

    public string? NegativeButton { get; init; }

    public string? AltPositiveButton { get; init; }

    public string? AltNegativeButton { get; init; }

    /// <summary>Units per second the value falls back to 0 when no button is held.</summary>
    public float Gravity { get; init; } = 1000f;

    /// <summary>Analogue values below this size read 0.</summary>
    public float Dead { get; init; } = 0.001f;

    /// <summary>Units per second the value moves towards a held button's target; the scale of pointer and stick values.</summary>
    public float Sensitivity { get; init; } = 1000f;

    /// <summary>Pressing the opposite direction jumps to 0 first instead of gliding through it.</summary>
    public bool Snap { get; init; }

    public bool Invert { get; init; }

    public MouseAxis MouseAxis { get; init; }

    public GamepadAxis GamepadAxis { get; init; }

    /// <summary>The pad an analogue axis reads, from 0; -1 takes the pad that reads furthest from centre.</summary>
    public int Gamepad { get; init; } = -1;

    /// <summary>The axes and buttons every game has unless it replaces them.</summary>
    public static IReadOnlyList<InputAxis> Defaults { get; } =
    [
        Keys("Horizontal", "right", "left", "d", "a"),
        Keys("Vertical", "up", "down", "w", "s"),
        Button("Fire1", "left ctrl", "mouse 0"),
        Button("Fire2", "left alt", "mouse 1"),
        Button("Fire3", "left shift", "mouse 2"),
        Button("Jump", "space"),
        Mouse("Mouse X", MouseAxis.X),
        Mouse("Mouse Y", MouseAxis.Y),
        Mouse("Mouse ScrollWheel", MouseAxis.Wheel),
        Stick("Horizontal", GamepadAxis.LeftX),
        Stick("Vertical", GamepadAxis.LeftY),
        Button("Fire1", "joystick button 0"),
        Button("Fire2", "joystick button 1"),
        Button("Fire3", "joystick button 2"),
        Button("Jump", "joystick button 3"),
        Button("Submit", "return", "enter") with { AltPositiveButton = "[enter]" },
        Button("Submit", "joystick button 0"),
        Button("Cancel", "escape"),
        Button("Cancel", "joystick button 1"),
    ];

    private static InputAxis Keys(string name, string positive, string negative, string altPositive, string altNegative) => new()
    {
        Name = name,
        PositiveButton = positive,
        NegativeButton = negative,
        AltPositiveButton = altPositive,
        AltNegativeButton = altNegative,
        Gravity = 3f,
        Sensitivity = 3f,
        Snap = true,
    };

    private static InputAxis Button(string name, string positive, string? altPositive = null) => new()
    {
        Name = name,
        PositiveButton = positive,
        AltPositiveButton = altPositive,
    };

    private static InputAxis Mouse(string name, MouseAxis axis) => new()
    {
        Name = name,
        Source = AxisSource.MouseMovement,
        MouseAxis = axis,
        Sensitivity = 0.1f,
        Dead = 0f,
    };

    private static InputAxis Stick(string name, GamepadAxis axis) => new()
    {
        Name = name,
        Source = AxisSource.GamepadAxis,
        GamepadAxis = axis,
        Dead = 0.19f,
        Sensitivity = 1f,
    };
}
