/*
 * Builds one of three GLSL programs for drawing meshes and feeds it the light, the eye and the
 * material's glow. The two lit programs share the shade function and differ in the stage that runs
 * it; the flat one just multiplies colours. In a frame SetScene comes first, then SetMaterial or
 * SetFlashedMaterial ahead of a draw. A remembered material lets SetMaterial skip a repeated
 * value, and the other two calls clear that memory.
 */
using System.Numerics;
using SpringGlove.Engine.Rendering;
using Raylib_cs;
using Material = SpringGlove.Engine.Rendering.Material;
using R = Raylib_cs.Raylib;

namespace SpringGlove.Engine.Raylib;

/// <summary>How a <see cref="LitShader"/> works its light out.</summary>
internal enum Shading
{
    /// <summary>At every pixel.</summary>
    PerPixel,

    /// <summary>At the vertices, blended across the triangles (<see cref="Material.LitPerVertex"/>).</summary>
    PerVertex,

    /// <summary>Not at all: unlit materials, and every material when measuring what the lighting costs.</summary>
    Flat,
}

/// <summary>
/// Vertex colour times material colour, one directional light, a sky/ground ambient, worked out as its
/// <see cref="Shading"/> says.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The light itself, the same in both kinds of shader.</summary>
    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float emission;
        vec4 shade(vec4 albedo, vec3 n, vec3 toView)
        {
            vec3 toLight = -lightDirection;
            // Half-Lambert keeps the shaded side readable; the ambient blends sky above and ground below.
            float facing = dot(n, toLight);
            float wrap = max(facing * 0.8 + 0.2, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            // Powers by multiplication: the software rasteriser pays for pow() on every pixel.
            float h = max(dot(n, normalize(toLight + toView)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2;
            h8 *= h8;
            float h32 = h8 * h8;
            h32 *= h32;
            float specular = facing > 0.0 ? h32 * h8 * 0.3 : 0.0;
            float edge = 1.0 - max(dot(n, toView), 0.0);
            float rim = edge * edge * edge * 0.2;
            return vec4(albedo.rgb * (ambient + lightColor * wrap + vec3(emission)) + lightColor * specular + skyAmbient * rim, albedo.a);
        }
        """;

    /// <summary>
    /// viewPosition is declared here and again in the fragment stage through Lighting; with the
    /// same name and type it is one uniform of the linked program, so a single call sets it.
    /// </summary>
    private const string PixelVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPosition;
        out vec3 fragToView;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            // The way to the eye is linear across a triangle, so it is worked out at the corners.
            fragToView = viewPosition - vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is normalised again, since blending unit vectors across a triangle shortens them.
    /// In shade, wrap reaches 0 at facing -0.25 (-0.25 * 0.8 + 0.2), so the light runs a little
    /// past the edge of the lit side. The highlight is the 40th power of h, as h32 * h8 adds the
    /// exponents. Doubled braces insert Lighting, while single ones stay GLSL.
    /// </summary>
    private const string PixelFragmentSource = $$"""
        #version 330
        in vec3 fragToView;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        {{Lighting}}
        void main()
        {
            finalColor = shade(colDiffuse * fragColor, normalize(fragNormal), normalize(fragToView));
        }
        """;

    /// <summary>
    /// Runs shade once per vertex and blends the finished colours, so a highlight that falls inside
    /// a large triangle, away from its corners, does not show.
    /// </summary>
    private const string VertexVertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        {{Lighting}}
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = shade(colDiffuse * vertexColor, normal, normalize(viewPosition - position));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Declares none of the light's uniforms, so their locations come back as -1 and setting them
    /// has no effect. SetScene and SetMaterial can therefore be called on this program as on the
    /// others.
    /// </summary>
    private const string FlatVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = colDiffuse * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>A fragment stage that only passes on the colour its vertices worked out.</summary>
    internal const string ColourFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int m_lightDirection;
    private readonly int m_lightColor;
    private readonly int m_skyAmbient;
    private readonly int m_groundAmbient;
    private readonly int m_viewPosition;
    private readonly int m_emission;
    private Material? m_lastMaterial;
    /// <summary>
    /// Kept apart from the material because null is a valid one: without the flag, a first draw
    /// with null would pass for a repeat and keep the emission already in the shader.
    /// </summary>
    private bool m_hasLastMaterial;

    public Shader Shader { get; }

    public LitShader(Shading shading)
    {
        Shader = shading switch
        {
            Shading.PerVertex => R.LoadShaderFromMemory(VertexVertexSource, ColourFragmentSource),
            Shading.Flat => R.LoadShaderFromMemory(FlatVertexSource, ColourFragmentSource),
            _ => R.LoadShaderFromMemory(PixelVertexSource, PixelFragmentSource),
        };
        m_lightDirection = R.GetShaderLocation(Shader, "lightDirection");
        m_lightColor = R.GetShaderLocation(Shader, "lightColor");
        m_skyAmbient = R.GetShaderLocation(Shader, "skyAmbient");
        m_groundAmbient = R.GetShaderLocation(Shader, "groundAmbient");
        m_viewPosition = R.GetShaderLocation(Shader, "viewPosition");
        m_emission = R.GetShaderLocation(Shader, "emission");
    }

    public bool IsValid => Shader.Id != 0;

    /// <summary>The frame's light and eye; without a light the scene is lit by a soft default from above.</summary>
    public void SetScene(Light? light, Vector3 viewPosition)
    {
        // Direction points from the light into the scene, and shade negates it. It must not be
        // zero, as Normalize divides by the length.
        var direction = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        // Intensity scales the directional light alone; the ambient colours go in as they are.
        var color = light != null ? light.Color * light.Intensity : new Color(0.9f, 0.9f, 0.9f);
        var sky = light?.SkyAmbient ?? new Color(0.5f, 0.55f, 0.65f);
        var ground = light?.GroundAmbient ?? new Color(0.3f, 0.28f, 0.26f);
        R.SetShaderValue(Shader, m_lightDirection, direction, ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, m_lightColor, ToVector(color), ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, m_skyAmbient, ToVector(sky), ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, m_groundAmbient, ToVector(ground), ShaderUniformDataType.Vec3);
        R.SetShaderValue(Shader, m_viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        // A material's Emission may have changed since the last frame, so the next SetMaterial
        // sends it even for the same object.
        m_hasLastMaterial = false;
    }

    /// <summary>Sets the material's uniforms unless the previous draw used the same material.</summary>
    public void SetMaterial(Material? material)
    {
        // Compares the object, not its values: a change to Emission between two draws with one
        // material is sent only after another material, a flash or SetScene.
        if (m_hasLastMaterial && ReferenceEquals(material, m_lastMaterial))
        {
            return;
        }
        m_lastMaterial = material;
        m_hasLastMaterial = true;
        R.SetShaderValue(Shader, m_emission, material?.Emission ?? 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The material's uniforms with extra glow for a flashing renderer; the next material is set afresh.</summary>
    public void SetFlashedMaterial(Material? material, float flash)
    {
        // The uniform is about to hold a value that is not the remembered material's own, so the
        // next SetMaterial must not be skipped. Emission 0.5 with flash 1 gives 1.3, which shade
        // adds to the light before multiplying by the colour.
        m_hasLastMaterial = false;
        R.SetShaderValue(Shader, m_emission, (material?.Emission ?? 0f) + flash * 0.8f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Alpha is dropped, as the light uniforms are vec3.
    /// </summary>
    private static Vector3 ToVector(Color color) => new(color.R, color.G, color.B);

    public void Dispose() => R.UnloadShader(Shader);
}
