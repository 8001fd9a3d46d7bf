using Kiln.Core;

namespace MetroBlitz.Content.Ui;

/// <summary>A short notice that hides itself a moment after it shows.</summary>
internal sealed class Toast : Component
{
    public float Seconds { get; set; } = 2.5f;

    protected override void OnActivate() => Schedule(nameof(HideNow), Seconds);

    public void HideNow() => SceneObject.Switch(false);
}
