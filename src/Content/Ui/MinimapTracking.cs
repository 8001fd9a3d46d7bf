using Kiln.Core;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Minimap;
using Kiln.Rendering;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Keeps the maps on the player and turns them with the camera the player looks through. The player
/// rides in vehicles on their seats, so their node is right on foot and at the wheel; the camera is
/// asked for every frame because walking and driving look through different ones.
/// </summary>
public sealed class MinimapTracking : Component, IUpdate
{
    public MinimapView[] Maps { get; set; } = [];

    private Transform? _player;

    // The scene makes the player before its canvas; a search by tag builds a closure, so it is made
    // at the start and again only when the player found has gone.
    protected override void OnStart() => _player = Runtime.FindTagged(CharacterTags.Player)?.Transform;

    public void Update()
    {
        if (_player is { SceneObject.IsDestroyed: true })
        {
            _player = Runtime.FindTagged(CharacterTags.Player)?.Transform;
        }

        var view = Camera.Primary(Runtime)?.Transform;
        foreach (var map in Maps)
        {
            map.Target = _player;
            map.TurnWith = view;
        }
    }
}
