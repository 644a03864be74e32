using System.Numerics;
using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// Draws the scene's meshes one after another through rlgl, as raylib's DrawMesh would, but keeps the program, the
/// texture and the material's values bound from one mesh to the next and sets only what changed: a run of meshes
/// costs a vertex array and a matrix each, not a program, a texture and every value each. Between
/// <see cref="Begin"/> and <see cref="End"/> nothing else may draw, nor change raylib's blending (which flushes
/// raylib's batch, and that leaves the program unbound): end, change, draw on, and the drawer binds again what the
/// next mesh needs.
/// </summary>
internal sealed unsafe class MeshDrawer(SurfaceShader lit, SurfaceShader unlit, SurfaceShader underPicture)
{
    private Matrix4x4 view, projection;
    private Engine.Rendering.Light? light;
    private Vector3 eye;

    // What is bound now; each program keeps its own values, so those are remembered per program.
    private SurfaceShader? bound;
    private uint boundTexture;
    private readonly Values litValues = new(), unlitValues = new(), underValues = new();
    private bool litLighted;
    private uint boundPicture;

    private sealed class Values
    {
        public Vector4 Color = new(float.NaN);
        public Vector2 UvScale = new(float.NaN), UvOffset = new(float.NaN);
        public float Gloss = float.NaN;
    }

    /// <summary>Starts a camera's meshes: its view and projection as rlgl holds them now, and its light.</summary>
    public void Begin(Engine.Rendering.Light? sceneLight, Vector3 cameraEye)
    {
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        light = sceneLight;
        eye = cameraEye;
        litLighted = false;
        bound = null;
        boundTexture = 0;
        boundPicture = 0;
    }

    /// <summary>Draws one mesh (raylib space) with a model matrix, a texture, a colour and the material's other values.</summary>
    public void Draw(in Mesh mesh, Matrix4x4 model, uint texture, Vector4 color, Engine.Rendering.Material material) =>
        Draw(material.Lit ? lit : unlit, mesh, model, texture, color, material);

    /// <summary>Whether <see cref="DrawUnderPicture"/> can be used (its program compiled).</summary>
    public bool DrawsUnderPictures => underPicture.IsOwn;

    /// <summary>
    /// Draws an unlit mesh with a picture laid over it in the same pass: <paramref name="picture"/> is read where each
    /// pixel lies in <paramref name="view"/> (framebuffer pixels, bottom-left origin), and covers the mesh as its alpha says.
    /// </summary>
    public void DrawUnderPicture(in Mesh mesh, Matrix4x4 model, uint texture, Vector4 color, Engine.Rendering.Material material, uint picture, Vector4 view)
    {
        if (bound != underPicture)
        {
            Rlgl.EnableShader(underPicture.Id);
            bound = underPicture;
        }
        var at = new Vector4(view.X, view.Y, 1f / view.Z, 1f / view.W);
        Rlgl.SetUniform(underPicture.PictureView, &at, (int)ShaderUniformDataType.Vec4, 1);
        if (picture != boundPicture)
        {
            Rlgl.ActiveTextureSlot(SurfaceShader.PICTURE_SLOT);
            Rlgl.EnableTexture(picture);
            Rlgl.ActiveTextureSlot(0);
            boundPicture = picture;
        }
        Draw(underPicture, mesh, model, texture, color, material);
    }

    private void Draw(SurfaceShader shader, in Mesh mesh, Matrix4x4 model, uint texture, Vector4 color, Engine.Rendering.Material material)
    {
        var values = shader == lit ? litValues : shader == unlit ? unlitValues : underValues;
        if (bound != shader)
        {
            Rlgl.EnableShader(shader.Id);
            bound = shader;
        }
        if (shader == lit && !litLighted)
        {
            shader.SetLighting(light, eye);
            litLighted = true;
        }
        if (color != values.Color) Rlgl.SetUniform(shader.Color, &color, (int)ShaderUniformDataType.Vec4, 1);
        values.Color = color;
        var uvScale = material.TextureScale;
        if (uvScale != values.UvScale) Rlgl.SetUniform(shader.UvScale, &uvScale, (int)ShaderUniformDataType.Vec2, 1);
        values.UvScale = uvScale;
        var uvOffset = material.TextureOffset;
        if (uvOffset != values.UvOffset) Rlgl.SetUniform(shader.UvOffset, &uvOffset, (int)ShaderUniformDataType.Vec2, 1);
        values.UvOffset = uvOffset;
        if (shader.Shine >= 0 && material.Gloss != values.Gloss)
        {
            var shine = SurfaceShader.ShineOf(material.Gloss);
            Rlgl.SetUniform(shader.Shine, &shine, (int)ShaderUniformDataType.Vec2, 1);
            values.Gloss = material.Gloss;
        }
        if (texture != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        if (shader.Model >= 0) Rlgl.SetUniformMatrix(shader.Model, model);
        if (shader.Normal >= 0) Rlgl.SetUniformMatrix(shader.Normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(shader.Mvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Ends a run of meshes: nothing of ours stays bound for raylib's own drawing.</summary>
    public void End()
    {
        if (bound == null) return;
        Rlgl.DisableVertexArray();
        if (boundPicture != 0)
        {
            Rlgl.ActiveTextureSlot(SurfaceShader.PICTURE_SLOT);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        if (boundTexture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        bound = null;
        boundTexture = 0;
        boundPicture = 0;
    }
}
