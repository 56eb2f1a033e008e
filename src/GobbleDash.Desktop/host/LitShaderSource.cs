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
/// the vertices' tangent slot, which the lighting does not otherwise use; elsewhere it reads zero. The
/// way to the eye is interpolated as it is (it is linear across a triangle) and the light comes already
/// normalised, so that each pixel does only the work that depends on it.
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
        uniform vec3 viewPosition;
        out vec3 fragToEye;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec3 fragEmission;
        void main()
        {
            fragColor = colDiffuse * vertexColor;
            fragEmission = emission + vertexTangent.rgb;
            fragToEye = viewPosition - vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragToEye;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec3 fragEmission;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float h = max(dot(n, normalize(toLight + normalize(fragToEye))), 0.0);
            // The 24th power by squaring: llvmpipe's pow is a logarithm and an exponential per pixel.
            float h2 = h * h;
            float h4 = h2 * h2;
            float h8 = h4 * h4;
            float highlight = h8 * h8 * h8 * 0.12;
            vec3 lit = fragColor.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + fragEmission;
            finalColor = vec4(lit, fragColor.a);
        }
        """;

    /// <summary>
    /// The vertex stage of the variant for shapes whose every face is flat (boxes and planes): a face's
    /// normal is the same at its three corners, so its diffuse and ambient light are worked out here, once
    /// a corner, and reach the pixels flat; only the highlight, which follows the eye, is left to them.
    /// </summary>
    public const string FacetedVertex = """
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
        uniform vec3 viewPosition;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec3 fragToEye;
        flat out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            vec4 color = colDiffuse * vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragColor = vec4(color.rgb * (ambient + lightColor * diffuse) + emission + vertexTangent.rgb, color.a);
            fragNormal = n;
            fragToEye = viewPosition - vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FacetedFragment = """
        #version 330
        in vec3 fragToEye;
        flat in vec3 fragNormal;
        flat in vec4 fragColor;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        out vec4 finalColor;
        void main()
        {
            float h = max(dot(fragNormal, normalize(toLight + normalize(fragToEye))), 0.0);
            float h2 = h * h;
            float h4 = h2 * h2;
            float h8 = h4 * h4;
            finalColor = vec4(fragColor.rgb + lightColor * (h8 * h8 * h8 * 0.12), fragColor.a);
        }
        """;
}
