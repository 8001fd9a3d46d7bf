using Kiln.Core;
using Kiln.Packages.Character.Combat;
using Kiln.Packages.Minimap;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Points the minimap at the player. The player is made before the canvas and rides in vehicles
/// parented to their seats, so one look when play starts is enough.
/// </summary>
internal sealed class MinimapFollowsPlayer : Component
{
    public MinimapView? Map { get; set; }

    protected override void OnStart()
    {
        if (Map is { Target: null })
        {
            Map.Target = Runtime.FindTagged(CharacterTags.Player)?.Transform;
        }
    }
}
