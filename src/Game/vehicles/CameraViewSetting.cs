namespace MetroBlitz.Vehicles;

/// <summary>How the vehicle camera frames one vehicle while the player drives it.</summary>
public sealed class CameraViewSetting
{
    public List<Transform> cameraViews = [];
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
}
