namespace GobbleDash.Desktop.Host;

/// <summary>
/// GLSL 330 for the lit mesh shader: per-pixel diffuse from one directional light, a hemisphere
/// ambient (sky above, ground below), a faint highlight so round shapes read as round, and an emission
/// term for glowing materials. Attribute and uniform names are raylib's defaults, so raylib binds the
/// matrices and colDiffuse itself. The per-draw values (colour, emission) are read in the vertex stage
/// and passed on flat: Mesa's software renderer copies the fragment stage's constants on every change,
/// which tripled the cost of a frame of many differently coloured shapes, while the light, which the
/// fragment stage reads, changes once per frame. A merged mesh carries its shapes' colours in its
/// vertices; a lone shape has none and reads white there. Batched glowing shapes carry their glow in
/// the vertices' tangent slot, which the lighting does not otherwise use; elsewhere it reads zero.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec3 fragEmission;
        void main()
        {
            fragColor = colDiffuse * vertexColor;
            fragEmission = emission + vertexTangent.rgb;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec3 fragEmission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 24.0) * 0.12;
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + fragEmission;
            finalColor = vec4(lit, fragColor.a);
        }
        """;
}
