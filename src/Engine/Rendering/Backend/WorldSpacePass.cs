using System.Numerics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>
/// Draws meshes already placed in world space (the static and moving batches) with the scene
/// shader. PERF: the library's mesh draw binds the program, sends six uniforms, binds every map's
/// texture and unbinds it all again for each mesh; the software driver then checks its whole state
/// afresh on every draw, about 10 µs a call. Here the program, the matrices (one model matrix for
/// all: none) and the shadow image are set once per pass, and a draw sends only what differs from
/// the draw before it: the texture, the colour.
/// </summary>
internal sealed unsafe class WorldSpacePass
{
    private Shader _shader;
    private bool _open;
    private uint _texture;
    private Vector4 _color;
    private bool _colorSent;

    /// <summary>
    /// Opens a pass with <paramref name="shader"/> under the library's current camera matrices;
    /// <paramref name="shadowImage"/> is the sun's depth image for the shadowed shader, or 0.
    /// </summary>
    public void Begin(Shader shader, uint shadowImage)
    {
        // Whatever the library still holds in its immediate batch goes first, in its own program.
        Rlgl.DrawRenderBatchActive();
        _shader = shader;
        _open = true;
        _texture = 0;
        _colorSent = false;
        Rlgl.EnableShader(shader.Id);
        var model = Rlgl.GetMatrixTransform();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        SetMatrix(ShaderLocationIndex.MatrixView, view);
        SetMatrix(ShaderLocationIndex.MatrixProjection, projection);
        SetMatrix(ShaderLocationIndex.MatrixModel, model);
        SetMatrix(ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        SetMatrix(ShaderLocationIndex.MatrixMvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        if (shadowImage != 0)
        {
            BindSampler(ShaderLocationIndex.MapMetalness, (int)MaterialMapIndex.Metalness, shadowImage);
        }

        Rlgl.ActiveTextureSlot((int)MaterialMapIndex.Albedo);
        var albedo = Location(ShaderLocationIndex.MapAlbedo);
        if (albedo != -1)
        {
            var slot = (int)MaterialMapIndex.Albedo;
            Rlgl.SetUniform(albedo, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>One mesh of world-space vertices, tinted by <paramref name="color"/>, with <paramref name="texture"/> (a GL texture id).</summary>
    public void Draw(Raylib_cs.Mesh mesh, Raylib_cs.Color color, uint texture)
    {
        if (texture != _texture)
        {
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }

        var tint = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        var diffuse = Location(ShaderLocationIndex.ColorDiffuse);
        if (diffuse != -1 && (!_colorSent || tint != _color))
        {
            Rlgl.SetUniform(diffuse, &tint, (int)ShaderUniformDataType.Vec4, 1);
            _color = tint;
            _colorSent = true;
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Closes the pass, leaving the library's state as its own draws leave it.</summary>
    public void End()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.ActiveTextureSlot((int)MaterialMapIndex.Metalness);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot((int)MaterialMapIndex.Albedo);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private int Location(ShaderLocationIndex index) => _shader.Locs[(int)index];

    private void SetMatrix(ShaderLocationIndex index, Matrix4x4 matrix)
    {
        var location = Location(index);
        if (location != -1)
        {
            Rlgl.SetUniformMatrix(location, matrix);
        }
    }

    private void BindSampler(ShaderLocationIndex index, int slot, uint texture)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
        var location = Location(index);
        if (location != -1)
        {
            Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }
}
