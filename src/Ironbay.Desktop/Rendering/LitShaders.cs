namespace Ironbay.Desktop.Rendering;

/// <summary>GLSL 330 sources: a directional sun, ambient light, emission and exponential-squared fog,
/// in a plain and an instanced variant.</summary>
internal static class LitShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragPosition; out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragNormal;
        void main() {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Instanced: raylib binds the per-instance matrix to the model-matrix location and folds the
    // view-projection alone into mvp.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition; in vec2 vertexTexCoord; in vec3 vertexNormal; in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition; out vec2 fragTexCoord; out vec4 fragColor; out vec3 fragNormal;
        void main() {
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord; fragColor = vertexColor;
            // Props are scaled close to evenly, so the model matrix itself turns the normals well enough
            // (an inverse per vertex is dear on software GL).
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition; in vec2 fragTexCoord; in vec4 fragColor; in vec3 fragNormal;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 sunDir; uniform vec3 sunColor; uniform vec3 ambient; uniform vec3 emissive;
        uniform vec3 viewPos; uniform vec3 fogColor; uniform float fogDensity;
        out vec4 finalColor;
        void main() {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diff = max(dot(n, -sunDir), 0.0);
            // A little sky light from above keeps shaded walls from going flat.
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = albedo.rgb * (ambient * (0.75 + 0.25 * sky) + sunColor * diff) + emissive;
            float d = length(viewPos - fragPosition) * fogDensity;
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;
}
