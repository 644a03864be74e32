/*
 * Compiles the surface shader once and feeds its uniforms. SetLighting runs once per camera,
 * before its meshes, and SetMaterial before each mesh is drawn; values stay in the shader until
 * set again, so a skipped call leaves the previous camera's or material's look. Positions,
 * normals, light and eye must share raylib space.
 */
using System.Numerics;
using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The game's one surface shader: a directional light plus ambient light, Lambert diffuse and a little Blinn
/// specular from the material's gloss; vertex colours, the material colour and its texture multiplied together;
/// unlit surfaces show that product as it is. Texture coordinates are scaled, then offset.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The vertex inputs, mvp, matModel and matNormal carry raylib's default names, which it binds
    /// and fills by itself; renaming one here cuts that link.
    /// </summary>
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Gloss both sharpens and strengthens the highlight: 0 gives none, 0.5 gives exponent 52 and a
    /// peak of 0.3 times the light colour. The highlight is added after the surface colour is
    /// multiplied in, so it keeps the light's hue, and it is dropped where the surface faces away
    /// from the light.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float gloss;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(toLight);
            float diffuse = max(dot(n, l), 0.0);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(l + v);
            float shininess = mix(8.0, 96.0, gloss);
            float specular = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * gloss * 0.6 : 0.0;
            vec3 rgb = base.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once; -1 means the shader has no such active uniform, and
    /// setting it does nothing.
    /// </summary>
    private readonly int toLight, lightColor, ambientColor, viewPosition, gloss, lit, uvScale, uvOffset;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        toLight = Raylib.GetShaderLocation(Shader, "toLight");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        gloss = Raylib.GetShaderLocation(Shader, "gloss");
        lit = Raylib.GetShaderLocation(Shader, "lit");
        uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        // Our own shader compiled: the fallback raylib hands out on failure has none of our uniforms.
        IsOwn = Raylib.IsShaderValid(Shader) && lit >= 0 && toLight >= 0;
    }

    public Shader Shader { get; }

    /// <summary>
    /// When false, Shader is not ours to unload.
    /// </summary>
    public bool IsOwn { get; }

    /// <summary>The scene's light as one camera sees it, in raylib space; no light leaves surfaces at full ambient.</summary>
    public void SetLighting(Engine.Light? light, Vector3 eye)
    {
        // Without a light these give the base colour times one, with no highlight. The direction
        // still has to be non-zero because the shader normalizes it.
        Vector3 direction = new(0, 0, 1), colour = Vector3.Zero, ambient = Vector3.One;
        if (light != null)
        {
            // The shader wants the way towards the light, so the direction is mirrored, then
            // negated: (0, -1, 1) becomes (0, 1, 1).
            direction = -GameSpace.ToRaylib(light.Direction);
            var c = light.Color;
            // Intensity scales diffuse and highlight but not ambient.
            colour = new Vector3(c.R, c.G, c.B) * light.Intensity;
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        Raylib.SetShaderValue(Shader, toLight, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Engine.Material material)
    {
        // Outside 0 to 1 the shader's mix would extrapolate: a gloss of -0.1 would give a negative
        // exponent, -0.8.
        Raylib.SetShaderValue(Shader, gloss, Math.Clamp(material.Gloss, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, lit, material.Lit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, uvScale, material.TextureScale, ShaderUniformDataType.Vec2);
        // With scale 2 and offset 0.5, a coordinate of 1 becomes 2.5, where the texture's wrap
        // mode decides what shows.
        Raylib.SetShaderValue(Shader, uvOffset, material.TextureOffset, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        // The fallback shader belongs to raylib, which frees it itself.
        if (IsOwn) Raylib.UnloadShader(Shader);
    }
}
