/*
 * Holds the GLSL text that ShaderSet compiles. LitFragment serves two programs, paired with
 * LitVertex for single shapes and BatchVertex for the batch; its defines choose the inputs, so
 * outputs and inputs must match in name, type and flat qualifier. The version line has to stay
 * first, ahead of the defines. Vertex inputs and names such as mvp, matModel and texture0 follow
 * raylib's conventions, while other uniforms are looked up by name in ShaderSet, so a rename must
 * be made in both places. TextFragment takes its inputs from raylib's default vertex shader.
 */
namespace FloppyFists.Desktop.Rendering;

/// <summary>GLSL 330 sources of the window's shaders.</summary>
internal static class ShaderSources
{

    /// <summary>
    /// Used for shapes drawn one by one. Position and normal go out in world space, because the
    /// fragment shader compares them with the camera position, the sun direction and the light's
    /// matrix. gl_Position starts from the untransformed vertex, since mvp already contains the
    /// model matrix. Normals use matNormal instead of matModel so that they stay perpendicular to
    /// the surface when a shape is stretched unevenly. The texture flip turns v = 0.25 into 0.75.
    /// The fragment shader normalizes the normal again, because blending between vertices shortens
    /// it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            // Textures are stored top row first; shapes map v = 0 to the bottom of the picture.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Lit surfaces: sun with soft shadows, ambient light tinted by the sky above and the ground below, a
    /// highlight and a rim. Written for software renderers too: no loops, few transcendental calls, and gamma 2
    /// (squares and square roots) instead of pow.
    /// </summary>
    public static string LitFragment(bool hardwareShadowCompare, bool batched) => "#version 330\n"
        + (hardwareShadowCompare ? "#define HARDWARE_COMPARE\n" : "")
        + (batched ? "#define BATCHED\n" : "")
        + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        #ifdef BATCHED
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        flat in float fragGloss;
        #define BASE_COLOR fragColor
        #define EMISSION fragEmission
        #define GLOSS fragGloss
        #define TEXEL vec4(1.0)
        #else
        in vec2 fragTexCoord;
        uniform vec4 baseColor;
        uniform vec4 emission;
        uniform float glossiness;
        #define BASE_COLOR baseColor
        #define EMISSION emission
        #define GLOSS glossiness
        #define TEXEL texture(texture0, fragTexCoord)
        #endif
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform mat4 lightViewProjection;
        uniform vec2 shadowTexel;
        uniform float shadowStrength;
        out vec4 finalColor;

        float lit(vec2 uv, float depth)
        {
        #ifdef HARDWARE_COMPARE
            return texture(shadowMap, vec3(uv, depth));
        #else
            return depth > texture(shadowMap, uv).r ? 0.0 : 1.0;
        #endif
        }

        float sunVisibility(float slope)
        {
            // The sun's projection is orthographic: no division needed.
            vec3 p = (lightViewProjection * vec4(fragPosition, 1.0)).xyz * 0.5 + 0.5;
            if (shadowStrength <= 0.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - (0.0006 + 0.0018 * slope);
        #ifdef HARDWARE_COMPARE
            // One filtered compare: the texture unit blends the four nearest depth tests.
            float sum = lit(p.xy, depth);
        #else
            vec2 o = shadowTexel * 0.75;
            float sum = 0.25 * (lit(p.xy + vec2(-o.x, -o.y), depth) + lit(p.xy + vec2(o.x, -o.y), depth)
                      + lit(p.xy + vec2(-o.x, o.y), depth) + lit(p.xy + vec2(o.x, o.y), depth));
        #endif
            return mix(1.0, sum, shadowStrength);
        }

        void main()
        {
            vec4 texel = TEXEL;
            vec3 albedo = BASE_COLOR.rgb * texel.rgb;
            albedo = max(albedo, vec3(0.0));
            albedo *= albedo;
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            vec3 toEye = viewPosition - fragPosition;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 0.0001);
            float nl = dot(n, toLight);
            float diffuse = max(nl, 0.0);
            float visible = diffuse > 0.0 ? sunVisibility(1.0 - diffuse) : 1.0;
            vec3 h = normalize(toLight + v);
            float nh = max(dot(n, h), 0.0);
            float shininess = mix(8.0, 80.0, GLOSS);
            float specular = diffuse > 0.0 ? pow(nh, shininess) * GLOSS * 0.5 : 0.0;
            float facing = 1.0 - max(dot(n, v), 0.0);
            // The ambient light keeps its strength; the sky above and the ground below only tint it.
            float up = n.y * 0.5 + 0.5;
            vec3 hemisphere = mix(groundColor, skyColor, up) + 0.02;
            vec3 tint = hemisphere / max(max(hemisphere.r, hemisphere.g), hemisphere.b);
            vec3 ambient = ambientColor * ambientColor * mix(vec3(1.0), tint * tint, 0.35) * (0.75 + 0.5 * up);
            vec3 sun = lightColor * lightColor;
            vec3 color = albedo * (ambient + sun * (diffuse * visible))
                + sun * (specular * visible)
                + ambient * (facing * facing * facing * 0.25)
                + EMISSION.rgb * EMISSION.rgb;
            color = mix(color, fogColor * fogColor, clamp((distance - fogRange.x) / fogRange.y, 0.0, 0.7));
            finalColor = vec4(sqrt(color), BASE_COLOR.a * texel.a * EMISSION.a);
        }
        """;

    /// <summary>Shapes already in world space, with their material per vertex (see MeshBatch).</summary>
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;
        flat out float fragGloss;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragEmission = vertexTangent;
            fragGloss = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Places casters as the sun sees them. The renderer passes the light's view-projection as mvp,
    /// with no model matrix, as batch vertices are in world space. The lit shader uses the same
    /// matrix to find a point's place in the map, so the two must stay equal or shadows shift.
    /// There clip coordinates from -1 to 1 become 0 to 1, and a margin of 0.0006 + 0.0018 * slope
    /// is taken off the depth: 0.0006 for a surface facing the sun, 0.0015 at a diffuse value of
    /// 0.5. Without it surfaces would speckle with their own shadow.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is constant because the result that counts is the depth, which the hardware
    /// writes from gl_Position and the lit shader samples later. No texture is read and nothing is
    /// discarded, so a textured caster throws the shadow of its whole shape, even where its picture
    /// is see-through. Without hardware compare the lit shader averages four such depth tests: if
    /// two of them pass, the sum is 0.5, and a strength of 0.8 leaves 1 - 0.8 * 0.5 = 0.6 of the
    /// sun.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The interface: glyphs from a signed-distance atlas (smooth edges at any size, with an optional dark
    /// outline), and every other shape through the same shader, so the interface rarely switches state. Shapes
    /// drawn with the plain white texture come out in their colour; pictures need <c>plainTexture</c>.
    /// </summary>
    public const string TextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        uniform float plainTexture;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (plainTexture > 0.5)
            {
                finalColor = texel * fragColor;
                return;
            }
            float distance = texel.a;
            float width = max(fwidth(distance), 0.0001) * 0.7;
            float fill = smoothstep(0.5 - width, 0.5 + width, distance);
            if (outlineWidth > 0.0)
            {
                float edge = 0.5 - outlineWidth;
                float outer = smoothstep(edge - width, edge + width, distance);
                vec4 ink = mix(vec4(outlineColor.rgb, outlineColor.a * fragColor.a), fragColor, fill);
                finalColor = vec4(ink.rgb, ink.a * outer);
            }
            else
            {
                finalColor = vec4(fragColor.rgb, fragColor.a * fill);
            }
        }
        """;
}
