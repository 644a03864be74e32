using System.Numerics;
using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The game's surface shaders, one program each for lit and unlit surfaces. Lit: a directional light plus ambient
/// light, Lambert diffuse and a little Blinn specular from the material's gloss. Both multiply vertex colours, the
/// material colour and its texture; unlit surfaces show that product as it is. Texture coordinates are scaled, then
/// offset. Apart, so that an unlit surface (the backdrop, the holes, the shadows) costs a texture read a pixel and
/// none of the light's arithmetic: a software renderer pays for every instruction a pixel runs. A third program
/// draws a backdrop with the finer picture of the scene laid over it in the same pass (see <see cref="UnderPicture"/>).
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private const string LIT_VERTEX = """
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

    private const string LIT_FRAGMENT = """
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
        uniform vec2 shine;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 l = toLight;
            float diffuse = max(dot(n, l), 0.0);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(l + v);
            float specular = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), shine.x) * shine.y : 0.0;
            vec3 rgb = base.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            finalColor = vec4(rgb, base.a);
        }
        """;

    private const string UNLIT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 uvScale;
        uniform vec2 uvOffset;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string UNLIT_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// An unlit surface with the finer picture over it: the picture's pixels (their colours weighed by their alpha
    /// already) cover it as their alpha says, read where the fragment lies in the view. The view's corner and its
    /// size's inverse, in framebuffer pixels, come in <c>pictureView</c>.
    /// </summary>
    private const string UNDER_PICTURE_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D picture;
        uniform vec4 colDiffuse;
        uniform vec4 pictureView;
        out vec4 finalColor;
        void main()
        {
            vec4 back = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec4 front = texture(picture, (gl_FragCoord.xy - pictureView.xy) * pictureView.zw);
            finalColor = front + back * (1.0 - front.a);
        }
        """;

    /// <summary>The texture slot the finer picture is read from.</summary>
    public const int PICTURE_SLOT = 1;

    private SurfaceShader(bool lit, string vertex, string fragment)
    {
        IsLit = lit;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Mvp = Location("mvp");
        Model = Location("matModel");
        Normal = Location("matNormal");
        Color = Location("colDiffuse");
        UvScale = Location("uvScale");
        UvOffset = Location("uvOffset");
        Shine = Location("shine");
        toLight = Location("toLight");
        lightColor = Location("lightColor");
        ambientColor = Location("ambientColor");
        viewPosition = Location("viewPosition");
        PictureView = Location("pictureView");
        // Our own program compiled: the fallback raylib hands out on failure has none of our values.
        IsOwn = Raylib.IsShaderValid(Shader) && UvScale >= 0 && (!lit || toLight >= 0) && (fragment != UNDER_PICTURE_FRAGMENT || PictureView >= 0);
        // Every surface reads its texture from the first slot.
        var slot = 0;
        var sampler = Location("texture0");
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        var pictureSlot = PICTURE_SLOT;
        var pictureSampler = Location("picture");
        if (pictureSampler >= 0) Rlgl.SetUniform(pictureSampler, &pictureSlot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    public static SurfaceShader Lit() => new(true, LIT_VERTEX, LIT_FRAGMENT);

    public static SurfaceShader Unlit() => new(false, UNLIT_VERTEX, UNLIT_FRAGMENT);

    /// <summary>An unlit backdrop with the finer picture over it, drawn into the view in one pass.</summary>
    public static SurfaceShader UnderPicture() => new(false, UNLIT_VERTEX, UNDER_PICTURE_FRAGMENT);

    public Shader Shader { get; }

    public uint Id => Shader.Id;

    public bool IsLit { get; }

    public bool IsOwn { get; }

    // Where its values go (-1 where it has none: the unlit program has no light, no gloss, no model matrices).
    public int Mvp { get; }
    public int Model { get; }
    public int Normal { get; }
    public int Color { get; }
    public int UvScale { get; }
    public int UvOffset { get; }
    /// <summary>The material's gloss as the light wants it: its highlight's sharpness and strength.</summary>
    public int Shine { get; }
    /// <summary>Where the finer picture lies in the framebuffer (only the program under the picture has it).</summary>
    public int PictureView { get; }

    /// <summary>The sharpness and strength of a gloss's highlight (worked out here once, not at every pixel).</summary>
    public static Vector2 ShineOf(float gloss)
    {
        gloss = Math.Clamp(gloss, 0f, 1f);
        return new Vector2(8f + (96f - 8f) * gloss, gloss * 0.6f);
    }

    private readonly int toLight, lightColor, ambientColor, viewPosition;

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>The scene's light as one camera sees it, in raylib space, into the bound program; no light leaves surfaces at full ambient.</summary>
    public void SetLighting(Engine.Rendering.Light? light, Vector3 eye)
    {
        // The light's direction unit long, as the program takes it.
        Vector3 direction = new(0, 0, 1), colour = Vector3.Zero, ambient = Vector3.One;
        if (light != null)
        {
            direction = Vector3.Normalize(-GameSpace.ToRaylib(light.Direction));
            var c = light.Color;
            colour = new Vector3(c.R, c.G, c.B) * light.Intensity;
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        Rlgl.SetUniform(toLight, &direction, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(lightColor, &colour, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(ambientColor, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(viewPosition, &eye, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose()
    {
        if (IsOwn) Raylib.UnloadShader(Shader);
    }
}
