using Kiln.Packages.Tweens;

namespace MetroBlitz.Ui;

/// <summary>
/// A pulsing alert: each time it is shown its object grows to 1.2 times its size and back, 50 times.
/// Every showing pulses from the size the object had when first shown, so a panel opened again while
/// an earlier pulse still runs neither stacks two pulses nor grows the alert a little more each time.
/// </summary>
public sealed class UIBlinkingEffect : Component
{
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.5f;
    public const int Pulses = 50;

    public SceneObject? AlertObj;

    private Vector3? _restScale;

    protected override void OnActivate()
    {
        if (AlertObj is null)
        {
            return;
        }

        var node = AlertObj.Transform;
        Tweener.Cancel(Runtime, node);
        _restScale ??= node.LocalScale;
        node.LocalScale = _restScale.Value;
        Tweener.Scale(node, _restScale.Value * PulseScale, PulseSeconds).SetLoops(Pulses).SetEase(Ease.InElastic);
    }
}
