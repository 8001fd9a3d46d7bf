namespace MetroBlitz.Flight;

/// <summary>The aircraft camera's flag for on-screen button 3, written together with the aircraft's own.</summary>
public interface IYPressedReceiver
{
    bool yPressed { get; set; }
}
