namespace Ironbay.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources: a directional sun, ambient light with a touch of sky light from above, emission
/// and exponential-squared fog, in a plain and an instanced variant. Light and fog are worked out per
/// vertex, which is exact for the flat faces the world is built of and spares the software
/// rasteriser most of its per-pixel work; the world's large surfaces come in patches small enough
/// for the fog to stay smooth.
/// </summary>
internal static class LitShaders
{
    private const string Lighting = """
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambient;
        uniform vec3 viewPos; uniform float fogDensity;
        out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragLight; out float fragFog;
        void light(vec3 worldPosition, vec3 worldNormal) {
            vec3 n = normalize(worldNormal);
            float diff = max(dot(n, -sunDir), 0.0);
            fragLight = ambient * (0.875 + 0.125 * n.y) + sunColor * diff;
            float d = length(viewPos - worldPosition) * fogDensity;
            fragFog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
        }
        """;

    public const string Vertex = $$"""
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        {{Lighting}}
        void main() {
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            light(vec3(matModel * vec4(vertexPosition, 1.0)), mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced: the per-instance matrix sits at the model-matrix location, with a colour per
    // instance beside it (so people and cars of many colours share one draw), and mvp holds the
    // view-projection alone. Props are scaled close to evenly, so the model matrix itself
    // turns the normals well enough (an inverse per vertex is dear on software GL).
    public const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        in mat4 instanceTransform; in vec4 instanceColor;
        uniform mat4 mvp;
        {{Lighting}}
        void main() {
            fragTexCoord = vertexTexCoord; fragColor = vertexColor * instanceColor;
            light(vec3(instanceTransform * vec4(vertexPosition, 1.0)), mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragLight; in float fragFog;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 emissive; uniform vec3 fogColor;
        out vec4 finalColor;
        void main() {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(albedo.rgb * fragLight + emissive, fogColor, fragFog), albedo.a);
        }
        """;
}
