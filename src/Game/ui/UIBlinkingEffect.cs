using Kiln.Packages.Tweens;

namespace MetroBlitz.Ui;

/// <summary>A pulsing alert: each time it is shown its object grows to 1.2 times its size and back, 50 times.</summary>
public sealed class UIBlinkingEffect : Component
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.5f;
    public const int Pulses = 50;

    public SceneObject? AlertObj;

    protected override void OnActivate()
    {
        if (AlertObj is null)
        {
            return;
        }

        var node = AlertObj.Transform;
        Tweener.Scale(node, node.LocalScale * PulseScale, PulseSeconds).SetLoops(Pulses).SetEase(Ease.InElastic);
    }
}
