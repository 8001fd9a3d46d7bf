using System.Numerics;
using Raylib_cs;

namespace Kiln.Rendering.Backend;

/// <summary>
/// The sun's depth image of what stands around the camera: drawn before the camera's own pass, then
/// read by the scene shader, which darkens the sunlit part of a surface that lies behind something.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Pixels along each side of the depth image.</summary>
    public const int Size = 2048;

    // The raylib locations of material map textures; the depth image rides in the metalness slot,
    // which the scene shader does not otherwise use, so every draw binds it with the rest.
    private const int MetalnessLocation = 16;
    private const int DepthAttachment = 100;
    private const int Texture2DAttachment = 100;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly uint _framebuffer;
    private Raylib_cs.Material _depthMaterial;
    private Matrix4x4 _savedProjection;
    private Matrix4x4 _savedView;

    public ShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, (FramebufferAttachType)DepthAttachment, (FramebufferAttachTextureType)Texture2DAttachment, 0);
        Ready = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
    }

    /// <summary>False when the driver would not make a depth-only target; the renderer then draws without shadows.</summary>
    public bool Ready { get; }

    public uint DepthTexture { get; }

    /// <summary>World (library space) to the depth image's clip space, as the scene shader wants it.</summary>
    public Matrix4x4 LightSpace { get; private set; }

    /// <summary>Starts drawing casters into the depth image, seen from the sun over <paramref name="centre"/>.</summary>
    public void Begin(Vector3 centre, Vector3 sunDirection, float reach)
    {
        Rlgl.DrawRenderBatchActive();
        var direction = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(centre - (direction * 600f), centre, up);
        var projection = Raymath.MatrixOrtho(-reach, reach, -reach, reach, 1.0, 1200.0);
        LightSpace = Raymath.MatrixMultiply(view, projection);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        // Outside a camera's pass the depth test is off, and with it every depth write.
        Rlgl.EnableDepthTest();
        // Saved and put back by value: pushing the model-view stack would move the library onto its
        // per-draw transform, and the 2D pass after the cameras would inherit the sun's view.
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>One caster; <paramref name="model"/> in the library's layout, as for any draw.</summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model) => Raylib.DrawMesh(mesh, _depthMaterial, model);

    /// <summary>Back to the window's framebuffer and the camera's matrices.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedView);
    }

    /// <summary>Points the scene shader's shadow sampler at the metalness slot, where <see cref="Bind"/> puts the image.</summary>
    public static void Attach(Shader shader, int samplerLocation) => shader.Locs[MetalnessLocation] = samplerLocation;

    /// <summary>Puts the depth image into (or, when off, takes it out of) the material's metalness slot.</summary>
    public void Bind(ref Raylib_cs.Material material, bool on) =>
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = on ? new Texture2D { Id = DepthTexture, Width = Size, Height = Size, Mipmaps = 1 } : default;

    public void Dispose()
    {
        Raylib.UnloadShader(_depthMaterial.Shader);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
