using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace MetroBlitz.Content.Demos;

/// <summary>On-screen text and the origin's axes as debug lines; labels follow the movers through the camera.</summary>
public sealed class RenderDemoHud : Component, IPostUpdate
{
    private Font _font = Font.Default;
    private SceneObject? _glow;

    /// <summary>The demo's font: the game's own TTF, shipped beside the executable.</summary>
    protected override void OnStart()
    {
        _font = GameFonts.Bold();
        _glow = Runtime.Find("Glow");
    }

    void IPostUpdate.PostUpdate()
    {
        var rendering = Runtime.Rendering;
        var canvas = rendering.Canvas;
        canvas.FillRect(new Rect(16f, canvas.Height - 64f, 520f, 48f), new Color(0f, 0f, 0f, 0.55f));
        canvas.DrawText(_font, "Kiln render demo: fog, sky, particles, lines", new Vector2(28f, canvas.Height - 54f), 24f, Color.White);

        var gizmos = rendering.Gizmos;
        gizmos.DrawRay(Vector3.Zero, new Vector3(6f, 0f, 0f), Color.Red);
        gizmos.DrawRay(Vector3.Zero, new Vector3(0f, 6f, 0f), Color.Green);
        gizmos.DrawRay(Vector3.Zero, new Vector3(0f, 0f, 6f), Color.Blue);
        gizmos.DrawWireCube(new Vector3(0f, 6f, 0f), new Vector3(7f, 7f, 7f), Color.Yellow);

        if (_glow is not null && rendering.PrimaryCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(_glow.Transform.Position + new Vector3(0f, 4.5f, 0f));
            if (screen.Z > 0f)
            {
                // Screen points count from the bottom; the canvas counts from the top.
                canvas.DrawText(_font, "glow", new Vector2(screen.X - 20f, canvas.Height - screen.Y), 20f, new Color(1f, 0.9f, 0.5f));
            }
        }
    }
}
