using System.Numerics;
using Corvenna.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The lit surface shader: ambient light, one directional light, up to
/// <see cref="MaxPointLights"/> point lights, emission and distance fog, all per pixel, in the
/// compiled form a <see cref="LitShaderVariant"/> names. Positions and directions it receives
/// are in the library's mirrored world. A graded form applies a post-processing volume's
/// colour grading to what it writes, so a graded picture needs no full-screen pass. The instanced form takes each copy's model matrix as a
/// vertex attribute, so one draw shows many copies of a mesh in one material.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    /// <summary>First of the four attribute locations the instanced variant reads its model matrix from (past the library's own).</summary>
    public const int InstanceTransformLocation = 10;

    /// <summary>Attribute location of each copy's colour in the instanced variant; its emission follows at the next.</summary>
    public const int InstanceTintLocation = 14;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        void main()
        {
        #if PREGRADED
            pregrade(colDiffuse, emission);
        #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling.xy + tiling.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceEmission;
        uniform mat4 mvp;
        uniform vec4 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragTint;
        flat out vec3 fragEmission;
        void main()
        {
        #if PREGRADED
            pregrade(instanceColor, instanceEmission.rgb);
        #endif
            fragTint = instanceColor;
            fragEmission = instanceEmission.rgb;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * tiling.xy + tiling.zw;
            // The cofactors of the model matrix: its inverse transpose up to the determinant.
            mat3 m = mat3(instanceTransform);
            mat3 normalMatrix = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(normalMatrix * vertexNormal) * handedness;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// For a graded pass over untextured surfaces, the vertex stage grades the light before the
    /// pixel: grading is affine and the lighting linear in the light colours, so the graded
    /// ambient (with the emission and the grading's offset), the graded sun and point-light
    /// colours on this surface's colour and the graded fog colour are worked out once per vertex,
    /// and each pixel only sums the lights and applies the vignette.
    /// The colour is graded as it comes out of the lights, before the framebuffer would clamp it.
    /// </summary>
    private const string PregradeSource = """
        #if PREGRADED
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        flat out vec3 gradedBase;
        flat out float surfaceAlpha;
        #if LIT
        uniform vec3 sunColor;
        flat out vec3 gradedSun;
        #if POINT_LIGHTS > 0
        uniform vec3 pointColors[POINT_LIGHTS];
        flat out vec3 gradedPoints[POINT_LIGHTS];
        #endif
        #endif
        #if FOG_MODE != 0
        flat out vec3 gradedFog;
        #endif
        #if GRADING == 1
        #define GRADE_OFFSET gradeOffset
        #else
        #define GRADE_OFFSET vec3(0.0)
        #endif

        void pregrade(vec4 surface, vec3 glow)
        {
            surfaceAlpha = surface.a;
        #if LIT
            gradedBase = gradeLinear(surface.rgb * ambientColor + glow) + GRADE_OFFSET;
            gradedSun = gradeLinear(surface.rgb * sunColor);
        #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                gradedPoints[i] = gradeLinear(surface.rgb * pointColors[i]);
            }
        #endif
        #elif GRADING == 1
            // An unlit colour is known whole here, so it is clamped as the framebuffer would.
            gradedBase = gradeLinear(clamp(surface.rgb + glow, 0.0, 1.0)) + gradeOffset;
        #else
            gradedBase = gradeLinear(surface.rgb + glow);
        #endif
        #if FOG_MODE != 0
        #if GRADING == 1
            gradedFog = gradeLinear(clamp(fogColor, 0.0, 1.0)) + gradeOffset;
        #else
            gradedFog = gradeLinear(fogColor);
        #endif
        #endif
        }
        #endif
        """;

    /// <summary>
    /// The fragment stage. Everything a surface or a camera pass does not use is compiled out
    /// rather than switched off by a uniform: a software rasteriser runs both sides of a branch
    /// for every pixel, so an unused fog formula or texture read would still cost. The number of
    /// point lights is compiled in too, so the light loop unrolls and reads each light's uniforms
    /// directly instead of indexing them pixel by pixel. The instanced form takes each copy's
    /// colour and emission from the vertex stage, so copies of one mesh in different colours
    /// share one draw.
    /// </summary>
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        #if POINT_LIGHTS > 0
        uniform vec4 pointLights[POINT_LIGHTS];
        #endif
        uniform vec3 viewPos;
        uniform vec3 fogParams;
        #if PREGRADED
        flat in vec3 gradedBase;
        flat in float surfaceAlpha;
        #if LIT
        flat in vec3 gradedSun;
        #if POINT_LIGHTS > 0
        flat in vec3 gradedPoints[POINT_LIGHTS];
        #endif
        #endif
        #if FOG_MODE != 0
        flat in vec3 gradedFog;
        #endif
        #else
        uniform vec3 ambientColor;
        uniform vec3 sunColor;
        uniform vec3 fogColor;
        #if POINT_LIGHTS > 0
        uniform vec3 pointColors[POINT_LIGHTS];
        #endif
        #endif
        #if INSTANCED
        flat in vec4 fragTint;
        flat in vec3 fragEmission;
        #define SURFACE_COLOR fragTint
        #define SURFACE_EMISSION fragEmission
        #else
        #define SURFACE_COLOR colDiffuse
        #define SURFACE_EMISSION emission
        #endif
        out vec4 finalColor;

        float fogVisibility(float distance)
        {
        #if FOG_MODE == 1
            float span = fogParams.z - fogParams.y;
            if (span <= 0.0) return distance < fogParams.y ? 1.0 : 0.0;
            return clamp((fogParams.z - distance) / span, 0.0, 1.0);
        #elif FOG_MODE == 2
            return clamp(exp(-fogParams.x * distance), 0.0, 1.0);
        #elif FOG_MODE == 3
            float d = fogParams.x * distance;
            return clamp(exp(-d * d), 0.0, 1.0);
        #else
            return 1.0;
        #endif
        }

        #if LIT && POINT_LIGHTS > 0
        // What point light i adds, for each unit of its colour: one reciprocal square root gives
        // both the distance and the unit direction; the light's w holds one over its range, so
        // no pixel divides.
        float pointShare(int i, vec3 normal)
        {
            vec3 toLight = pointLights[i].xyz - fragPosition;
            float distanceSquared = max(dot(toLight, toLight), 1e-8);
            float inverseDistance = inversesqrt(distanceSquared);
            float falloff = clamp(1.0 - distanceSquared * inverseDistance * pointLights[i].w, 0.0, 1.0);
            return falloff * falloff * max(dot(normal, toLight) * inverseDistance, 0.0);
        }
        #endif

        #if PREGRADED
        void main()
        {
            vec3 color = gradedBase;
        #if LIT
            vec3 normal = normalize(fragNormal);
            color += gradedSun * max(dot(normal, -sunDirection), 0.0);
        #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                color += gradedPoints[i] * pointShare(i, normal);
            }
        #endif
        #endif
        #if FOG_MODE != 0
            color = mix(gradedFog, color, fogVisibility(length(viewPos - fragPosition)));
        #endif
            finalColor = vec4(color * vignetteShade(), surfaceAlpha);
        }
        #else
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * SURFACE_COLOR;
        #else
            vec4 base = SURFACE_COLOR;
        #endif
            vec3 color = base.rgb;
        #if LIT
            vec3 normal = normalize(fragNormal);
            vec3 light = ambientColor + sunColor * max(dot(normal, -sunDirection), 0.0);
        #if POINT_LIGHTS > 0
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                light += pointColors[i] * pointShare(i, normal);
            }
        #endif
            color = base.rgb * light;
        #endif
            color += SURFACE_EMISSION;
        #if FOG_MODE != 0
            color = mix(fogColor, color, fogVisibility(length(viewPos - fragPosition)));
        #endif
        #if GRADING != 0
            color = grade(color);
        #endif
            finalColor = vec4(color, base.a);
        }
        #endif
        """;

    private readonly int emissionLocation;
    private readonly int tilingLocation;
    private readonly int ambientLocation;
    private readonly int sunDirectionLocation;
    private readonly int sunColorLocation;
    private readonly int pointLightsLocation;
    private readonly int pointColorsLocation;
    private readonly int viewPosLocation;
    private readonly int fogColorLocation;
    private readonly int fogParamsLocation;
    private readonly GradingUniforms grading;

    private Vector3 uploadedEmission = new(float.NaN);
    private Vector4 uploadedTiling = new(float.NaN);

    public LitShader(LitShaderVariant variant, int id)
    {
        Variant = variant;
        Id = id;
        var defines = $"#version 330\n#define FOG_MODE {variant.FogMode}\n#define LIT {(variant.Lit ? 1 : 0)}\n#define TEXTURED {(variant.Textured ? 1 : 0)}\n#define POINT_LIGHTS {variant.PointLights}\n#define GRADING {variant.Grading}\n#define INSTANCED {(variant.Instanced ? 1 : 0)}\n#define PREGRADED {(variant.Pregraded ? 1 : 0)}\n";
        var vertex = defines + GradingUniforms.MapGlsl + "\n" + PregradeSource + "\n" + (variant.Instanced ? InstancedVertexSource : VertexSource);
        var fragment = defines + GradingUniforms.Glsl + "\n" + FragmentSource;
        Shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"The lit shader ({variant}) did not compile; the driver needs OpenGL 3.3.");
        }

        emissionLocation = GetShaderLocation(Shader, "emission");
        tilingLocation = GetShaderLocation(Shader, "tiling");
        ambientLocation = GetShaderLocation(Shader, "ambientColor");
        sunDirectionLocation = GetShaderLocation(Shader, "sunDirection");
        sunColorLocation = GetShaderLocation(Shader, "sunColor");
        pointLightsLocation = GetShaderLocation(Shader, "pointLights");
        pointColorsLocation = GetShaderLocation(Shader, "pointColors");
        viewPosLocation = GetShaderLocation(Shader, "viewPos");
        fogColorLocation = GetShaderLocation(Shader, "fogColor");
        fogParamsLocation = GetShaderLocation(Shader, "fogParams");
        grading = new GradingUniforms(Shader);
    }

    public Shader Shader { get; }

    /// <summary>The order in which this form was compiled, which draws are sorted by to keep one program bound.</summary>
    public int Id { get; }

    /// <summary>What this compiled form of the shader does.</summary>
    public LitShaderVariant Variant { get; }

    /// <summary>The camera pass whose frame uniforms the shader holds (see <see cref="LitShaderSet"/>).</summary>
    public int FramePass { get; set; } = -1;

    /// <summary>The light set whose lights the shader holds now (-1 for none known), so a surface with the same set uploads nothing.</summary>
    public int UploadedLightSet { get; set; } = -1;

    /// <summary>Per camera: where the eye is, the ambient light and the fog (its mode is compiled in).</summary>
    public void SetFrame(Vector3 viewPosition, Vector3 ambient, Vector3 fogColor, float density, float start, float end)
    {
        SetVector3(viewPosLocation, viewPosition);
        SetVector3(ambientLocation, ambient);
        SetVector3(fogColorLocation, fogColor);
        SetVector3(fogParamsLocation, new Vector3(density, start, end));
    }

    /// <summary>Per camera pass, for a graded form: the grading and the window size its vignette spans.</summary>
    public void SetGrading(in ColorGrading colorGrading, Vector2 screenSize) => grading.Set(Shader, colorGrading, screenSize);

    /// <summary>Per draw: the surface's own settings, uploaded only when they differ from what the program holds.</summary>
    public void SetSurface(Vector3 emission, Vector4 tiling)
    {
        // Most surfaces share these values, and a program keeps its uniforms from draw to draw.
        if (emission != uploadedEmission)
        {
            SetVector3(emissionLocation, emission);
            uploadedEmission = emission;
        }

        if (tiling != uploadedTiling)
        {
            SetShaderValue(Shader, tilingLocation, tiling, ShaderUniformDataType.Vec4);
            uploadedTiling = tiling;
        }
    }

    /// <summary>Per draw: the directional light (a zero colour for none) and the point lights in reach.</summary>
    public void SetLights(Vector3 sunDirection, Vector3 sunColor, ReadOnlySpan<Vector4> pointLights, ReadOnlySpan<Vector3> pointColors)
    {
        SetVector3(sunDirectionLocation, sunDirection);
        SetVector3(sunColorLocation, sunColor);
        var count = Math.Min(Variant.PointLights, pointLights.Length);
        if (count > 0)
        {
            fixed (Vector4* positions = pointLights)
            {
                SetShaderValueV(Shader, pointLightsLocation, positions, ShaderUniformDataType.Vec4, count);
            }

            fixed (Vector3* colors = pointColors)
            {
                SetShaderValueV(Shader, pointColorsLocation, colors, ShaderUniformDataType.Vec3, count);
            }
        }
    }

    public void Dispose() => UnloadShader(Shader);

    private void SetVector3(int location, Vector3 value) => SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
