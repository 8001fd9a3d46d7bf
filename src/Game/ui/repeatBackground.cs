using System.Numerics;
using Kiln.Rendering;

namespace MetroBlitz.Ui;

/// <summary>Scrolls its renderer's texture upward at <see cref="scrollSpeed"/> texture heights a second.</summary>
public sealed class repeatBackground : Component, IUpdate
{
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;

    public void Update()
    {
        if (rend?.Material is { } material)
        {
            material.TextureOffset = new Vector2(0f, Time.GameTime * scrollSpeed);
        }
    }

    protected override void OnStart() => rend ??= Get<MeshRenderer>();
}
