using Kiln.Core;
using Kiln.Rendering;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// Takes the player from the main panel to the character carousel and back. The carousel draws its own
/// stage, so the menu's backdrop, clouds and camera step aside while it shows; once its screen closes
/// (Next opens the mode list, Back the main panel) the whole carousel goes and the backdrop returns.
/// </summary>
internal sealed class CarouselVisit : Component, IUpdate
{
    private readonly List<Camera> _resting = [];

    public SceneObject? Carousel { get; set; }

    public SceneObject? Screen { get; set; }

    public SceneObject? Main { get; set; }

    /// <summary>What the carousel covers: the menu's backdrop and its clouds.</summary>
    public SceneObject?[] Backdrop { get; set; } = [];

    public void Open()
    {
        Main?.Switch(false);
        SwitchBackdrop(false);
        _resting.Clear();
        foreach (var camera in Runtime.Rendering.Cameras)
        {
            _resting.Add(camera);
        }

        foreach (var camera in _resting)
        {
            camera.Enabled = false;
        }

        Carousel?.Switch(true);
        Screen?.Switch(true);
    }

    public void Back()
    {
        Main?.Switch(true);
        Screen?.Switch(false);
    }

    public void Update()
    {
        if (Carousel is { IsOn: true } && Screen is { IsOn: false })
        {
            Carousel.Switch(false);
            SwitchBackdrop(true);
            foreach (var camera in _resting)
            {
                if (!camera.IsDestroyed)
                {
                    camera.Enabled = true;
                }
            }

            _resting.Clear();
        }
    }

    private void SwitchBackdrop(bool on)
    {
        foreach (var part in Backdrop)
        {
            part?.Switch(on);
        }
    }
}
