using Kiln.Core;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// Plays a sign like a short animation: each time its object is switched on, it switches itself off
/// again after <see cref="Seconds"/> of game time, so a later panel never opens over a stale sign.
/// </summary>
public sealed class ShownForSeconds : Component, IUpdate
{
    /// <summary>How long the object stays on, in game seconds.</summary>
    public float Seconds { get; set; } = 1.6f;

    private float _shownAt;

    protected override void OnActivate() => _shownAt = Time.GameTime;

    public void Update()
    {
        if (Time.GameTime - _shownAt >= Seconds)
        {
            SceneObject.Switch(false);
        }
    }
}
